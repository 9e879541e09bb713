/*
 * Supplies the record and the storage used by the autosave and commit tests. The record offers
 * hooks that run while defaults are set or while it is being serialized, and the storage counts
 * its writes.
 */
using Keplo.Saving.Dirty;
using Newtonsoft.Json;

namespace Holdout.Tests.Data.Saving.Dirty;

public class DirtyRecord : AJsonNetSaveObjectDirty
{
    [JsonProperty("lvl")]
    public int Level;

    /// <summary>Runs while the object is being written (a change made during a write).</summary>
    public Action<DirtyRecord>? DuringWrite;

    public static Action<DirtyRecord>? OnDefaults;

    [JsonProperty("w")]
    private int WriteProbe
    {
        // The serializer calls this getter in the middle of a save, which is what triggers
        // DuringWrite.
        get
        {
            DuringWrite?.Invoke(this);
            return 0;
        }

        set
        {
        }
    }

    public override void WriteDefaults()
    {
        Level = 0;
        OnDefaults?.Invoke(this);
    }
}

/// <summary>A dirty storage that counts its completed writes.</summary>
public sealed class DirtyTestStorage : JsonNetDataStorageDirty<DirtyRecord>
{
    public DirtyTestStorage(string id, bool autoLoad = true, string? password = null)
        : base(id, password, autoLoad, serverSync: false)
    {
    }

    public int Writes { get; private set; }

    protected override void SaveText(Action<TextWriter> writeText)
    {
        // A write that throws leaves here before the increment, so it is not counted.
        base.SaveText(writeText);
        Writes++;
    }
}
