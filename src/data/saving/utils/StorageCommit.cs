using System.Security.Cryptography;
using Engine;
using Engine.Loop;
using Keplo.Saving.Dirty;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Keplo.Saving;

/// <summary>
/// Writes several storages as one change: a stop of the process at any instant leaves either every one of them as
/// it was or every one as written. While a commit is open on a thread, the writes of storages on that thread are
/// kept in memory instead of reaching their files. Completing it takes in every other loaded storage that waits to
/// be written, writes each kept file to "&lt;file&gt;.commit" beside it (flushed to the disk), then writes the
/// manifest "saves.commit" naming them, in one rename: that rename is the commit. Then each file is renamed over its
/// target and the manifest is removed. Before the first read or write of a save folder, a manifest left by a stop is
/// carried out (the kept files still there are renamed) and kept files with no manifest are thrown away.
/// A commit that cannot be written leaves its storages held together: none of them is written alone until a later
/// write takes them all.
/// </summary>
public sealed class StorageCommit : IDisposable
{
    /// <summary>The manifest's name in the save folder.</summary>
    public const string ManifestName = "saves.commit";

    /// <summary>Suffix of a file kept for a commit, beside its target.</summary>
    public const string FileSuffix = ".commit";

    private const string ManifestWriting = ManifestName + AtomicFile.TemporarySuffix;

    [ThreadStatic]
    private static StorageCommit? _open;

    private static readonly object Gate = new();

    // A folder of the data folder that cannot be read (or a link out of it) holds no save of the game.
    private static readonly EnumerationOptions Scan = new()
    {
        RecurseSubdirectories = true,
        IgnoreInaccessible = true,
        AttributesToSkip = FileAttributes.ReparsePoint,
    };
    private static readonly HashSet<ADataStorage> Held = new();
    private static string? _settledFolder;
    private static bool _rollForwardOwed;

    private readonly StorageCommit? _outer;
    private readonly List<Staged> _staged = new();
    private bool _finished;

    private StorageCommit(StorageCommit? outer)
    {
        _outer = outer;
    }

    /// <summary>Raised after a commit reached the disk (on the thread that wrote it).</summary>
    public static event Action? Committed;

    /// <summary>Whether a commit is open on this thread.</summary>
    public static bool IsOpen => _open is not null;

    /// <summary>Opens a commit on this thread; one opened inside another joins it, and the outer one writes.</summary>
    public static StorageCommit Begin()
    {
        var commit = new StorageCommit(_open);
        _open = commit;
        return commit;
    }

    /// <summary>Whether the storage holds changes of a commit that could not be written yet.</summary>
    public static bool IsHeld(ADataStorage storage)
    {
        lock (Gate)
        {
            return Held.Contains(storage);
        }
    }

    /// <summary>Writes the held storages together now; true when none is held any more.</summary>
    public static bool TryCommitHeld()
    {
        ADataStorage[] held;
        lock (Gate)
        {
            held = Held.ToArray();
        }

        if (held.Length == 0)
        {
            return true;
        }

        if (IsOpen)
        {
            // The commit open on this thread takes them when it completes.
            return false;
        }

        try
        {
            using var commit = Begin();
            commit.Complete();
            return true;
        }
        catch (Exception e) when (ADataStorage.IsWriteRefused(e))
        {
            return false;
        }
    }

    /// <summary>
    /// Writes what was kept, with every other loaded storage that waits to be written and every held one, as one
    /// change. Throws when the disk refuses it before the commit is made: then nothing changed on the disk and the
    /// storages are held. A failure after the commit is made is logged and carried out before any later write.
    /// </summary>
    public void Complete()
    {
        if (_finished)
        {
            throw new InvalidOperationException("[StorageCommit] Complete - the commit is already finished");
        }

        if (_outer is not null)
        {
            // The outer commit takes everything kept here.
            Close();
            return;
        }

        var serializer = AJsonNetDataStorage.GlobalJsonSerializer;
        lock (serializer)
        {
            try
            {
                TakeInWaitingStorages();
            }
            catch
            {
                Close();
                Hold();
                throw;
            }

            Close();
            if (_staged.Count == 0)
            {
                return;
            }

            lock (Gate)
            {
                Write();
            }
        }

        Committed?.Invoke();
    }

    /// <summary>Closes the commit; one not completed writes what it kept one file at a time, as without a commit.</summary>
    public void Dispose()
    {
        if (ReferenceEquals(_open, this))
        {
            _open = _outer;
        }

        if (_finished)
        {
            return;
        }

        _finished = true;
        if (_outer is not null)
        {
            return;
        }

        foreach (var staged in _staged)
        {
            if (IsHeld(staged.Storage))
            {
                // Written alone it would part from the commit it is held for: it goes with that one.
                staged.Storage.OnWriteLost();
                continue;
            }

            try
            {
                Settle();
                AtomicFile.Write(staged.Path, stream => stream.Write(staged.Bytes));
            }
            catch (Exception e) when (ADataStorage.IsWriteRefused(e))
            {
                staged.Storage.ReportRefusedWrite("Save", e);
                staged.Storage.OnWriteLost();
            }
        }
    }

    /// <summary>
    /// Takes a storage's write: kept in the open commit, or, for a held storage, written with the others held.
    /// False when the storage is to write its file itself. Any commit cut short is carried out first.
    /// </summary>
    internal static bool TakeWrite(ADataStorage storage, string path, Action<Stream> render)
    {
        Settle();
        var open = _open;
        if (open is not null)
        {
            open.Root.Keep(storage, path, render);
            return true;
        }

        if (!IsHeld(storage))
        {
            return false;
        }

        using var commit = Begin();
        commit.Keep(storage, path, render);
        commit.Complete();
        return true;
    }

    /// <summary>
    /// Carries out a commit cut short in the save folder, once per folder and run. Before a write it must succeed
    /// (it throws otherwise, so nothing is written over a file it is still to replace); before a read a failure is
    /// logged, the files are read as they stand, and every later write tries it again first.
    /// </summary>
    internal static void Settle(bool forWrite = true)
    {
        var folder = StandardPaths.SaveDataDirectory;
        lock (Gate)
        {
            if (string.Equals(_settledFolder, folder, StringComparison.Ordinal) && (!_rollForwardOwed || !forWrite))
            {
                return;
            }

            try
            {
                RollForward(folder);
                DiscardUncommitted(folder);
                _rollForwardOwed = false;
            }
            catch (Exception e) when (!forWrite && ADataStorage.IsWriteRefused(e))
            {
                _rollForwardOwed = true;
                Log.Error($"[StorageCommit] Settle - a commit cut short in '{folder}' could not be carried out ({e.GetType().Name}: {e.Message}); "
                    + "the saves are read as they stand and nothing is written until it is");
            }

            _settledFolder = folder;
        }
    }

    private StorageCommit Root => _outer?.Root ?? this;

    // From here on this thread's writes are no longer kept here.
    private void Close()
    {
        _finished = true;
        if (ReferenceEquals(_open, this))
        {
            _open = _outer;
        }
    }

    private void Keep(ADataStorage storage, string path, Action<Stream> render)
    {
        using var buffer = new MemoryStream();
        render(buffer);
        var staged = new Staged(storage, path, buffer.ToArray());
        var index = _staged.FindIndex(s => string.Equals(s.Path, path, StringComparison.Ordinal));
        if (index >= 0)
        {
            _staged[index] = staged;
        }
        else
        {
            _staged.Add(staged);
        }
    }

    // What waits to be written goes with the commit: a change the grant made under any flag lands with it, and a
    // later write of one of these files alone cannot land before the commit.
    private void TakeInWaitingStorages()
    {
        ADataStorage[] held;
        lock (Gate)
        {
            held = Held.ToArray();
        }

        foreach (var storage in held)
        {
            if (!storage.IsDisposed && !IsKept(storage))
            {
                storage.Save();
            }
        }

        if (SavingManager.Instance is not { } manager)
        {
            return;
        }

        foreach (var waiting in manager.DataStorages.ToArray())
        {
            if (waiting is ADataStorage { IsLoaded: true, IsDisposed: false, KeepFileOpen: false } storage && !IsKept(storage)
                && (waiting.CurrentSavingTime != SavingTime.None || waiting is IDirtyFlag { DirtyFlag: > DirtyFlag.NoChange }))
            {
                storage.Save();
            }
        }
    }

    private bool IsKept(ADataStorage storage) => _staged.Exists(s => ReferenceEquals(s.Storage, storage));

    private void Write()
    {
        var folder = StandardPaths.SaveDataDirectory;
        var manifest = Path.Combine(folder, ManifestName);
        var writing = Path.Combine(folder, ManifestWriting);
        try
        {
            Settle();
            var entries = new JArray();
            foreach (var staged in _staged)
            {
                AtomicFile.WriteFlushed(staged.Path + FileSuffix, stream => stream.Write(staged.Bytes));
                entries.Add(new JObject
                {
                    ["file"] = Path.GetRelativePath(folder, staged.Path).Replace('\\', '/'),
                    ["length"] = staged.Bytes.Length,
                    ["sha256"] = Convert.ToHexString(SHA256.HashData(staged.Bytes)),
                });
            }

            var text = new JObject { ["files"] = entries }.ToString(Formatting.None);
            AtomicFile.WriteFlushed(writing, stream => stream.Write(AtomicFile.Utf8NoMark.GetBytes(text)));
            AtomicFile.Move(writing, manifest);
        }
        catch (Exception e) when (ADataStorage.IsWriteRefused(e))
        {
            foreach (var staged in _staged)
            {
                TryDelete(staged.Path + FileSuffix);
            }

            TryDelete(writing);
            Hold();
            throw;
        }

        // Committed: the files are on the disk beside their targets, and a stop from here on is carried out at the next start.
        foreach (var staged in _staged)
        {
            Held.Remove(staged.Storage);
        }

        try
        {
            foreach (var staged in _staged)
            {
                AtomicFile.Move(staged.Path + FileSuffix, staged.Path);
            }

            AtomicFile.Delete(manifest);
        }
        catch (Exception e) when (ADataStorage.IsWriteRefused(e))
        {
            _rollForwardOwed = true;
            Log.Error($"[StorageCommit] Complete - the commit was made but its files could not all be put in place ({e.GetType().Name}: {e.Message}); "
                + "they are put in place before the next write, or at the next start");
        }
    }

    private void Hold()
    {
        lock (Gate)
        {
            foreach (var staged in _staged)
            {
                Held.Add(staged.Storage);
            }
        }

        foreach (var staged in _staged)
        {
            staged.Storage.OnWriteLost();
        }
    }

    // The manifest names each file relative to the save folder; anything naming a place outside it is not followed.
    private static void RollForward(string folder)
    {
        var manifest = Path.Combine(folder, ManifestName);
        if (!File.Exists(manifest))
        {
            return;
        }

        var entries = ReadManifest(manifest);
        if (entries is null)
        {
            var aside = manifest + ".bkp";
            Log.Error($"[StorageCommit] Settle - the manifest '{manifest}' cannot be read; it is kept as '{aside}' and the files it names stay as they are");
            File.Move(manifest, aside, overwrite: true);
            return;
        }

        var placed = 0;
        foreach (var (file, length, hash) in entries)
        {
            var target = Path.GetFullPath(Path.Combine(folder, file));
            if (!IsInside(folder, target))
            {
                Log.Error($"[StorageCommit] Settle - the manifest names '{file}', outside the save folder; it is not followed");
                continue;
            }

            var kept = target + FileSuffix;
            if (!File.Exists(kept))
            {
                // Put in place before the stop.
                continue;
            }

            var bytes = File.ReadAllBytes(kept);
            if (bytes.Length != length || !string.Equals(Convert.ToHexString(SHA256.HashData(bytes)), hash, StringComparison.OrdinalIgnoreCase))
            {
                Log.Error($"[StorageCommit] Settle - the file kept for '{file}' does not match its manifest; it is thrown away and '{file}' stays as it is");
                AtomicFile.Delete(kept);
                continue;
            }

            AtomicFile.Move(kept, target);
            placed++;
        }

        AtomicFile.Delete(manifest);
        Log.Info($"[StorageCommit] Settle - a commit cut short by a stop was carried out: {placed} of {entries.Count} files put in place");
    }

    private static List<(string File, long Length, string Hash)>? ReadManifest(string path)
    {
        try
        {
            if (JToken.Parse(File.ReadAllText(path)) is not JObject { } root || root["files"] is not JArray files)
            {
                return null;
            }

            var entries = new List<(string, long, string)>(files.Count);
            foreach (var item in files)
            {
                if (item is not JObject entry || entry["file"] is not JValue { Type: JTokenType.String } file
                    || entry["length"] is not JValue { Type: JTokenType.Integer } length || entry["sha256"] is not JValue { Type: JTokenType.String } hash)
                {
                    return null;
                }

                entries.Add(((string)file!, (long)length, (string)hash!));
            }

            return entries;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static void DiscardUncommitted(string folder)
    {
        var thrown = 0;
        foreach (var kept in Directory.EnumerateFiles(folder, "*" + FileSuffix, Scan))
        {
            if (!string.Equals(Path.GetFileName(kept), ManifestName, StringComparison.Ordinal))
            {
                AtomicFile.Delete(kept);
                thrown++;
            }
        }

        var writing = Path.Combine(folder, ManifestWriting);
        if (File.Exists(writing))
        {
            AtomicFile.Delete(writing);
            thrown++;
        }

        if (thrown > 0)
        {
            Log.Info($"[StorageCommit] Settle - {thrown} files of a commit that a stop cut short before it was made were thrown away; the files they were for stay as they were");
        }
    }

    private static bool IsInside(string folder, string path)
    {
        var root = Path.GetFullPath(folder);
        if (!root.EndsWith(Path.DirectorySeparatorChar))
        {
            root += Path.DirectorySeparatorChar;
        }

        return path.StartsWith(root, StringComparison.Ordinal);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (ADataStorage.IsWriteRefused(e))
        {
            // Thrown away at the next start: with no manifest such a file is never put in place.
        }
    }

#pragma warning disable CA2255 // A new engine run starts with nothing held and settles its folder again.
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterEngineHooks() => EngineHost.RegisterReset("Keplo.StorageCommit", static () =>
    {
        lock (Gate)
        {
            Held.Clear();
            _settledFolder = null;
            _rollForwardOwed = false;
        }

        Committed = null;
        _open = null;
    });

    private readonly record struct Staged(ADataStorage Storage, string Path, byte[] Bytes);
}
