using System.Globalization;
using System.Numerics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;

namespace ClawMachine.Game.Stock;

/// <summary>
/// The save files of the loose toys and coins of a machine: one compact record per item, named
/// data-folder path + spawner index + family word + record index + ".json", and the restore that
/// rebuilds a pile from them. Shared by <see cref="ToySpawn"/> and <see cref="CoinSpawn"/>.
/// </summary>
public static class PileFiles
{
    /// <summary>Family word of the toy records.</summary>
    public const string ToyFamily = "savefile";

    /// <summary>Family word of the coin records.</summary>
    public const string CoinFamily = "savecoins";

    /// <summary>The path of record <paramref name="index"/> of spawner <paramref name="spawnindex"/>; no separator is inserted.</summary>
    public static string PathOf(DataFolder folder, int spawnindex, string family, int index)
    {
        ArgumentNullException.ThrowIfNull(folder);
        return folder.PathText + spawnindex.ToString(CultureInfo.InvariantCulture) + family + index.ToString(CultureInfo.InvariantCulture) + ".json";
    }

    /// <summary>
    /// Every component of type T on an active object below <paramref name="location"/> (not on the
    /// location itself), depth first in hierarchy order, into <paramref name="into"/> (cleared first).
    /// Objects already on their way out (destroyed this frame) are left out.
    /// </summary>
    public static void Gather<T>(SceneObject location, List<T> into) where T : Component
    {
        ArgumentNullException.ThrowIfNull(location);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        // A hidden machine (its location hidden with it) still holds its items: they count as they stand.
        GatherBelow(location.Transform, into, hidden: !location.ActiveInHierarchy);
    }

    private static void GatherBelow<T>(Transform parent, List<T> into, bool hidden) where T : Component
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            SceneObject o = child.SceneObject;
            if (!(hidden ? o.ActiveSelf : o.ActiveInHierarchy) || o.IsDestroyPending) continue;
            T? marker = o.GetComponent<T>();
            if (marker != null) into.Add(marker);
            GatherBelow(child, into, hidden);
        }
    }

    /// <summary>The name that starts the record files of spawner <paramref name="spawnindex"/> of a family ("0savefile").</summary>
    public static string PileName(int spawnindex, string family) => spawnindex.ToString(CultureInfo.InvariantCulture) + family;

    /// <summary>A pile save of the given records, with its mark and count keys, ready to commit.</summary>
    public static PileSave Capture(int spawnindex, string family, string markKey, string countKey, IReadOnlyList<SaveRecord> records) =>
        new(PileName(spawnindex, family), markKey, countKey, records);

    /// <summary>A rotation read back is used only when its length lies within this band around 1 (then it is normalised).</summary>
    public const float RotationLengthTolerance = 0.1f;

    /// <summary>A position read back is used only when every coordinate lies within this distance of the origin (metres).</summary>
    public const float PositionLimit = 1000f;

    /// <summary>
    /// The record count under <paramref name="countKey"/> of a spawner whose mark key is present: false,
    /// with a log line, when it is missing, negative or not an integer (the machine then fills again).
    /// </summary>
    public static bool TryReadCount(Scene scene, string countKey, out int count)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SettingsStore store = scene.Store;
        count = store.GetInt(countKey, 0, int.MaxValue, -1);
        if (count >= 0 && store.HasKey(countKey)) return true;
        scene.Log.Write($"vygruzka: \"{countKey}\" is missing or not a count of 0 or more; nothing restored, the machine fills again");
        count = 0;
        return false;
    }

    /// <summary>
    /// Rebuilds a pile from records count − 1 down to 0: a copy of template "number" at the recorded
    /// world placement, attached to <paramref name="location"/>. Stops at the first record that is
    /// missing, unreadable, not a record, names no template, or holds a position or rotation that is
    /// not finite; what was restored until then stays, and the file that stopped it is logged.
    /// </summary>
    /// <returns>True when every record was restored.</returns>
    public static bool Restore(Scene scene, int spawnindex, string family, int count, IReadOnlyList<SceneObject> templates, SceneObject location)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(templates);
        ArgumentNullException.ThrowIfNull(location);
        for (int i = count - 1; i >= 0; i--)
        {
            string path = PathOf(scene.DataFolder, spawnindex, family, i);
            string? problem = Read(path, templates.Count, out SaveRecord record);
            if (problem != null)
            {
                scene.Log.Write($"vygruzka stopped at {path}: {problem}; {count - 1 - i} of {count} restored");
                return false;
            }
            Quaternion rotation = record.Rotation;
            if (Math.Abs(rotation.Length() - 1f) > 1e-6f) rotation = Quaternion.Normalize(rotation);
            SceneObject item = scene.Instantiate(templates[record.Number], null, record.Position, rotation);
            item.Transform.SetParent(location.Transform, keepWorld: true);
            SetWorldPose(item.Transform, record.Position, rotation);
        }
        return true;
    }

    /// <summary>Null when the file holds a record that can be restored, else why not.</summary>
    private static string? Read(string path, int templateCount, out SaveRecord record)
    {
        record = default;
        switch (SafeFile.TryRead(path, out byte[] bytes, out string readError))
        {
            case SafeFile.ReadResult.Missing: return "missing";
            case SafeFile.ReadResult.Refused: return "unreadable (" + readError + ")";
        }
        string text;
        try { text = StrictUtf8.GetString(bytes); }
        catch (System.Text.DecoderFallbackException) { return "unreadable (not valid UTF-8)"; }
        if (text.StartsWith('\uFEFF')) text = text[1..];
        if (!SaveRecord.TryParse(text, out record, out string error)) return "not a record (" + error + ")";
        if (record.Number < 0 || record.Number >= templateCount)
            return $"\"number\" {record.Number} is outside the {templateCount} templates";
        if (!record.IsFinite) return "position or rotation is not finite";
        Vector3 p = record.Position;
        if (Math.Abs(p.X) > PositionLimit || Math.Abs(p.Y) > PositionLimit || Math.Abs(p.Z) > PositionLimit)
            return $"position {Show(p.X)}, {Show(p.Y)}, {Show(p.Z)} is too far from the machine";
        float length = record.Rotation.Length();
        if (!(Math.Abs(length - 1f) <= RotationLengthTolerance))
            return $"rotation length {Show(length)} is not close to 1";
        return null;
    }

    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static string Show(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Sets a world placement so that it reads back exactly: under a parent at the origin (how the
    /// location objects are built) the local values are the world ones and nothing is renormalised.
    /// </summary>
    public static void SetWorldPose(Transform t, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(t);
        Transform? p = t.Parent;
        if (p == null || (p.Position == Vector3.Zero && p.Rotation == Quaternion.Identity && p.LossyScale == Vector3.One))
        {
            t.LocalPosition = position;
            t.LocalRotation = rotation;
        }
        else
        {
            t.Position = position;
            t.Rotation = rotation;
        }
    }
}
