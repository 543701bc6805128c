/*
 * Pins down the JSON form of a save record: what ToJson writes, what TryParse accepts and the
 * reason it gives when it refuses. Most round trips go through AssertRoundTrip, which writes a
 * record, parses the text and compares the floats bit by bit. Parsing and finiteness are separate
 * questions: text holding an infinite or NaN value still parses, and IsFinite then tells the
 * caller that the values cannot be used as ordinary numbers.
 */
using System.Numerics;
using ClawMachine.Engine.Storage;

namespace ClawMachine.Engine.Tests.Storage;

public class SaveRecordTests
{
    [Fact]
    public void Writes_one_compact_line_with_the_members_in_order()
    {
        // The -0f is deliberate: it has to come out as "-0", because a plain "0" would lose the
        // sign when read back.
        var record = new SaveRecord(new Vector3(1.5f, -2f, 0.1f), new Quaternion(0f, -0f, 0.70710677f, 0.70710677f), 3);

        Assert.Equal(
            "{\"position\":{\"x\":1.5,\"y\":-2,\"z\":0.1},\"rotation\":{\"x\":0,\"y\":-0,\"z\":0.70710677,\"w\":0.70710677},\"number\":3}",
            record.ToJson());
    }

    [Fact]
    public void Edge_floats_read_back_bit_identical_in_every_slot()
    {
        foreach (float f in FloatSamples.Edges)
        {
            // Mixes f and -f over the seven slots, so both signs of each edge value are tried and
            // two swapped slots of opposite sign would show up.
            var record = new SaveRecord(new Vector3(f, -f, f), new Quaternion(f, f, -f, f), -7);
            AssertRoundTrip(record);
        }
    }

    [Fact]
    public void Random_finite_floats_read_back_bit_identical()
    {
        // Seven floats fill one record, so 21000 values make 3000 records. The fixed seed makes a
        // failure repeatable, and the index doubles as the record's number, running 0, 7, 14 and
        // so on.
        float[] values = FloatSamples.RandomFinite(7 * 3000, seed: 12345);
        for (int i = 0; i < values.Length; i += 7)
        {
            var record = new SaveRecord(new Vector3(values[i], values[i + 1], values[i + 2]),
                new Quaternion(values[i + 3], values[i + 4], values[i + 5], values[i + 6]), i);
            AssertRoundTrip(record);
        }
    }

    [Fact]
    public void Non_finite_values_are_written_as_json_strings_and_reported_by_IsFinite()
    {
        var record = new SaveRecord(new Vector3(float.NaN, float.PositiveInfinity, 1f), new Quaternion(0f, 0f, float.NegativeInfinity, 1f), 0);

        string json = record.ToJson();

        // JSON has no number literal for NaN or the infinities, so they are written as quoted
        // names, which TryParse takes back in a float slot.
        Assert.Contains("\"x\":\"NaN\",\"y\":\"Infinity\"", json);
        Assert.Contains("\"z\":\"-Infinity\"", json);
        Assert.True(SaveRecord.TryParse(json, out SaveRecord back, out string error), error);
        Assert.False(back.IsFinite);
        Assert.True(float.IsNaN(back.Position.X));
        Assert.Equal(float.PositiveInfinity, back.Position.Y);
        Assert.Equal(float.NegativeInfinity, back.Rotation.Z);
        Assert.True(new SaveRecord(Vector3.One, Quaternion.Identity, 0).IsFinite);
    }

    [Fact]
    public void A_number_beyond_the_float_range_reads_as_infinite_and_is_not_finite()
    {
        // The largest float is about 3.4e38, so 1e39 overflows to infinity. The parse still
        // succeeds, and only IsFinite reveals the overflow.
        const string json = "{\"position\":{\"x\":1e39,\"y\":0,\"z\":0},\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1},\"number\":0}";

        Assert.True(SaveRecord.TryParse(json, out SaveRecord record, out _));
        Assert.False(record.IsFinite);
    }

    /// <summary>
    /// The rows go from broken JSON, through a root that is not an object, to single members. With
    /// several members missing the first in the order position, rotation, number is named, so "{}"
    /// reports position. Names are case-sensitive. The quoted "1" and "nan" are refused although
    /// "NaN" is a valid float text. The number must be written as a plain integer: 2.0 and 1e2 fail
    /// in spite of being whole, and 2147483648 is one more than an int holds.
    /// </summary>
    [Theory]
    [InlineData("", "not JSON")]
    [InlineData("toy", "not JSON")]
    [InlineData("{\"position\":{\"x\":1,\"y\":2,\"z\":3}", "not JSON")]
    [InlineData("{\"position\":{\"x\":1,\"y\":2,\"z\":3},}", "not JSON")]
    [InlineData("[1,2,3]", "not a JSON object")]
    [InlineData("null", "not a JSON object")]
    [InlineData("7", "not a JSON object")]
    [InlineData("{}", "missing \"position\"")]
    [InlineData("{\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1},\"number\":0}", "missing \"position\"")]
    [InlineData("{\"Position\":{\"x\":0,\"y\":0,\"z\":0},\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1},\"number\":0}", "missing \"position\"")]
    [InlineData("{\"position\":[0,0,0],\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1},\"number\":0}", "\"position\" is not an object")]
    [InlineData("{\"position\":{\"x\":0,\"y\":0},\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1},\"number\":0}", "missing \"position.z\"")]
    [InlineData("{\"position\":{\"x\":\"1\",\"y\":0,\"z\":0},\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1},\"number\":0}", "\"position.x\" is not a number")]
    [InlineData("{\"position\":{\"x\":true,\"y\":0,\"z\":0},\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1},\"number\":0}", "\"position.x\" is not a number")]
    [InlineData("{\"position\":{\"x\":null,\"y\":0,\"z\":0},\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1},\"number\":0}", "\"position.x\" is not a number")]
    [InlineData("{\"position\":{\"x\":\"nan\",\"y\":0,\"z\":0},\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1},\"number\":0}", "\"position.x\" is not a number")]
    [InlineData("{\"position\":{\"x\":0,\"y\":0,\"z\":0},\"number\":0}", "missing \"rotation\"")]
    [InlineData("{\"position\":{\"x\":0,\"y\":0,\"z\":0},\"rotation\":{\"x\":0,\"y\":0,\"z\":0},\"number\":0}", "missing \"rotation.w\"")]
    [InlineData("{\"position\":{\"x\":0,\"y\":0,\"z\":0},\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1}}", "missing \"number\"")]
    [InlineData("{\"position\":{\"x\":0,\"y\":0,\"z\":0},\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1},\"number\":1.5}", "\"number\" is not a 32-bit integer")]
    [InlineData("{\"position\":{\"x\":0,\"y\":0,\"z\":0},\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1},\"number\":2.0}", "\"number\" is not a 32-bit integer")]
    [InlineData("{\"position\":{\"x\":0,\"y\":0,\"z\":0},\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1},\"number\":1e2}", "\"number\" is not a 32-bit integer")]
    [InlineData("{\"position\":{\"x\":0,\"y\":0,\"z\":0},\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1},\"number\":\"3\"}", "\"number\" is not a 32-bit integer")]
    [InlineData("{\"position\":{\"x\":0,\"y\":0,\"z\":0},\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1},\"number\":2147483648}", "\"number\" is not a 32-bit integer")]
    public void Text_that_is_not_a_record_fails_with_a_reason(string json, string reason)
    {
        Assert.False(SaveRecord.TryParse(json, out SaveRecord record, out string error));
        // Only the start is compared, so the error may go on with further detail after the reason.
        Assert.StartsWith(reason, error);
        // A failed parse hands back the default record, never one that is half filled.
        Assert.Equal(default, record);
    }

    /// <summary>
    /// The second row spells the same values differently: 2E0 is 2 and 0.3e1 is 3. Its extra "note"
    /// member is skipped, even though it holds an array.
    /// </summary>
    [Theory]
    [InlineData("{\"number\":-4,\"rotation\":{\"w\":1,\"z\":0,\"y\":0,\"x\":0},\"position\":{\"z\":3,\"y\":2,\"x\":1}}")]
    [InlineData(" {\n  \"position\": { \"x\": 1.0, \"y\": 2E0, \"z\": 0.3e1 },\n  \"rotation\": { \"x\": 0, \"y\": 0, \"z\": 0, \"w\": 1 },\n  \"number\": -4, \"note\": [1, 2]\n}\n")]
    public void Member_order_layout_and_unknown_members_do_not_matter(string json)
    {
        Assert.True(SaveRecord.TryParse(json, out SaveRecord record, out string error), error);
        Assert.Equal(new SaveRecord(new Vector3(1f, 2f, 3f), Quaternion.Identity, -4), record);
    }

    [Fact]
    public void Text_and_parsing_do_not_depend_on_the_current_culture()
    {
        var record = new SaveRecord(new Vector3(1.5f, -1234567.8f, 1e-7f), new Quaternion(0.25f, 0.5f, -0.75f, 0.35355338f), 12);
        // Taken before the culture changes, to compare with the text written under it. The
        // Contains checks below also pin the '.' itself, in case the machine's own culture uses a
        // comma.
        string invariant = record.ToJson();

        TempDataFolder.UnderCommaCulture(() =>
        {
            string json = record.ToJson();
            Assert.Equal(invariant, json);
            Assert.Contains("\"x\":1.5,", json);
            Assert.Contains("\"y\":-1234567.8,", json);
            Assert.True(SaveRecord.TryParse(json, out SaveRecord back, out _));
            Assert.Equal(record, back);
        });
    }

    /// <summary>
    /// Compares bits because 0f and -0f count as equal in an ordinary comparison, which would hide
    /// a lost sign. The check for spaces keeps the text compact, and a parse failure prints both
    /// the reason and the JSON.
    /// </summary>
    private static void AssertRoundTrip(SaveRecord record)
    {
        string json = record.ToJson();
        Assert.DoesNotContain(' ', json);
        Assert.True(SaveRecord.TryParse(json, out SaveRecord back, out string error), $"{error} in {json}");
        FloatSamples.AssertBitIdentical(record.Position.X, back.Position.X);
        FloatSamples.AssertBitIdentical(record.Position.Y, back.Position.Y);
        FloatSamples.AssertBitIdentical(record.Position.Z, back.Position.Z);
        FloatSamples.AssertBitIdentical(record.Rotation.X, back.Rotation.X);
        FloatSamples.AssertBitIdentical(record.Rotation.Y, back.Rotation.Y);
        FloatSamples.AssertBitIdentical(record.Rotation.Z, back.Rotation.Z);
        FloatSamples.AssertBitIdentical(record.Rotation.W, back.Rotation.W);
        Assert.Equal(record.Number, back.Number);
    }
}
