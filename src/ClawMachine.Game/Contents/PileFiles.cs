using System.Globalization;
using System.Numerics;
using ClawMachine.Engine;

namespace ClawMachine.Game;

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
        GatherBelow(location.Transform, into);
    }

    private static void GatherBelow<T>(Transform parent, List<T> into) where T : Component
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            SceneObject o = child.SceneObject;
            if (!o.ActiveInHierarchy || o.IsDestroyPending) continue;
            T? marker = o.GetComponent<T>();
            if (marker != null) into.Add(marker);
            GatherBelow(child, into);
        }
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
            SceneObject item = scene.Instantiate(templates[record.Number], null, record.Position, record.Rotation);
            item.Transform.SetParent(location.Transform, keepWorld: true);
            SetWorldPose(item.Transform, record.Position, record.Rotation);
        }
        return true;
    }

    /// <summary>Null when the file holds a record that can be restored, else why not.</summary>
    private static string? Read(string path, int templateCount, out SaveRecord record)
    {
        record = default;
        if (!File.Exists(path)) return "missing";
        if (!TextFile.TryReadAll(path, out string text)) return "unreadable";
        if (!SaveRecord.TryParse(text, out record, out string error)) return "not a record (" + error + ")";
        if (record.Number < 0 || record.Number >= templateCount)
            return $"\"number\" {record.Number} is outside the {templateCount} templates";
        if (!record.IsFinite) return "position or rotation is not finite";
        return null;
    }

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
