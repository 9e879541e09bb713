/*
 * Interrupts and damages commits of two storages and checks what is left on disk.
 * SaveFileSteps.Before runs ahead of a file step and can record it or throw to stop there.
 * ArrangeLevelOne sets the starting files, WriteLevels changes both storages in one commit, and
 * LevelsAfterARestart opens them in a new engine run, which settles any commit left behind. The
 * hook is static, so it must be cleared before the restart, or it would act on the recovery too.
 */
using Engine.Loop;
using Holdout.Tests.Data.Saving.Dirty;
using Keplo.Saving;
using Newtonsoft.Json.Linq;

namespace Holdout.Tests.Data.Saving.Utils;

/// <summary>
/// Two storages written as one commit ("a", locked, and "sub/b" in a subfolder), from level 1 to level 2. A stop is
/// a process that ends at that instant; the next start is a new engine run reading the same folder.
/// </summary>
public sealed class StorageCommitTests : IDisposable
{
    private readonly SaveFolderFixture _folder = new();

    public void Dispose()
    {
        SaveFileSteps.Before = null;
        _folder.Dispose();
        EngineHost.Shutdown();
    }

    private static (DirtyTestStorage A, DirtyTestStorage B) Open() => (new DirtyTestStorage("a", password: "zorp"), new DirtyTestStorage("sub/b"));

    private static (int A, int B) LevelsAfterARestart()
    {
        EngineHost.Shutdown();
        var (a, b) = Open();
        var levels = (a.SaveObject.Level, b.SaveObject.Level);
        a.Dispose();
        b.Dispose();
        return levels;
    }

    private static void WriteLevels(DirtyTestStorage a, DirtyTestStorage b, int level, StorageCommit? commit = null)
    {
        // A using on null does nothing, so a commit passed in stays the caller's to dispose. If a
        // save or Complete throws, the commit begun here is disposed on the way out.
        using var own = commit is null ? StorageCommit.Begin() : null;
        a.SaveObject.Level = level;
        a.Save();
        b.SaveObject.Level = level;
        b.Save();
        (commit ?? own!).Complete();
    }

    private static void ArrangeLevelOne()
    {
        // No commit is open here, so each Save goes to its own file.
        var (a, b) = Open();
        a.SaveObject.Level = 1;
        a.Save();
        b.SaveObject.Level = 1;
        b.Save();
        a.Dispose();
        b.Dispose();
    }

    /// <summary>
    /// The pattern covers the kept copies, the manifest and its temporary file, so an empty result
    /// means nothing is left over.
    /// </summary>
    private string[] CommitFiles() => Directory.GetFiles(_folder.Folder, "*.commit*", SearchOption.AllDirectories);

    [Fact]
    public void A_stop_before_any_step_of_a_commit_leaves_both_storages_as_they_were_or_both_as_written()
    {
        var steps = new List<string>();
        ArrangeLevelOne();
        var (a, b) = Open();
        // A first run without a stop records the steps. New contents are kept beside the files,
        // the manifest's rename makes the commit, the copies then replace the files, and the
        // manifest goes last so that an interrupted replacement can be resumed.
        SaveFileSteps.Before = (step, path) => steps.Add(step + " " + Path.GetRelativePath(_folder.Folder, path));
        WriteLevels(a, b, 2);
        SaveFileSteps.Before = null;
        Assert.Equal(
            ["Write a.dat.commit", "Write sub/b.dat.commit", "Write saves.commit.tmp", "Rename saves.commit.tmp", "Rename a.dat.commit", "Rename sub/b.dat.commit", "Delete saves.commit"],
            steps);

        for (var point = 0; point < steps.Count; point++)
        {
            ArrangeLevelOne();
            (a, b) = Open();
            var seen = 0;
            var stopAt = point;
            SaveFileSteps.Before = (_, _) =>
            {
                // The hook runs before its step, so throwing at index n leaves exactly the steps 0
                // to n-1 done.
                if (seen++ == stopAt)
                {
                    throw new OperationCanceledException("the process stops here");
                }
            };
            Assert.Throws<OperationCanceledException>(() => WriteLevels(a, b, 2));
            SaveFileSteps.Before = null;

            // Once the manifest is in place the commit is made, and the next start carries it out.
            var made = point > steps.IndexOf("Rename saves.commit.tmp");
            // The manifest's rename has index 3. A stop at 3 comes just before it and leaves (1,
            // 1); a stop at 4 comes just after it and gives (2, 2).
            Assert.True((made ? (2, 2) : (1, 1)) == LevelsAfterARestart(), "stopped before " + steps[point]);
            Assert.Empty(CommitFiles());
            // A stop at point 0 leaves nothing on disk to settle, so that restart logs no such
            // line.
            Assert.Equal(point > 0, _folder.Lines.Any(l => l.Text.StartsWith("[StorageCommit] Settle", StringComparison.Ordinal)));
            _folder.Lines.Clear();
        }
    }

    public enum Tampering
    {
        NamesAFileOutsideTheFolder,
        KeptFileDoesNotMatch,
        UnreadableManifest,
    }

    [Theory]
    [InlineData(Tampering.NamesAFileOutsideTheFolder, "outside the save folder")]
    [InlineData(Tampering.KeptFileDoesNotMatch, "does not match its manifest")]
    [InlineData(Tampering.UnreadableManifest, "cannot be read")]
    public void A_manifest_that_does_not_hold_is_not_followed_and_says_so(Tampering tampering, string error)
    {
        ArrangeLevelOne();
        var outside = Path.Combine(Path.GetDirectoryName(_folder.Folder)!, Guid.NewGuid().ToString("N") + ".dat");
        var (a, b) = Open();

        // Stopped right after the commit was made.
        var stop = false;
        SaveFileSteps.Before = (step, path) =>
        {
            // The first copy is renamed only after the manifest is in place, so both copies and
            // the manifest exist at the stop. Once set, stop stays true and later steps throw as
            // well.
            stop |= step == SaveFileStep.Rename && path.EndsWith(".dat.commit", StringComparison.Ordinal);
            if (stop)
            {
                throw new OperationCanceledException();
            }
        };
        Assert.Throws<OperationCanceledException>(() => WriteLevels(a, b, 2));
        SaveFileSteps.Before = null;
        var manifest = _folder.PathOf(StorageCommit.ManifestName);
        switch (tampering)
        {
            case Tampering.NamesAFileOutsideTheFolder:
                // The planted text has the 7 bytes its entry claims, but the hash does not match.
                // The expected error names the location, so the path is judged before the
                // contents.
                File.WriteAllText(outside + StorageCommit.FileSuffix, "planted");
                var text = JObject.Parse(File.ReadAllText(manifest));
                ((JArray)text["files"]!).Add(new JObject { ["file"] = "../" + Path.GetFileName(outside), ["length"] = 7, ["sha256"] = "00" });
                File.WriteAllText(manifest, text.ToString());
                break;
            case Tampering.KeptFileDoesNotMatch:
                // One extra byte spoils only the copy of b; the copy of a still matches.
                File.AppendAllText(_folder.PathOf("sub/b.dat.commit"), " ");
                break;
            case Tampering.UnreadableManifest:
                File.WriteAllText(manifest, "{\"files\":[{\"file\":");
                break;
        }

        var levels = LevelsAfterARestart();

        Assert.Contains(_folder.Errors(), e => e.StartsWith("[StorageCommit] Settle", StringComparison.Ordinal) && e.Contains(error, StringComparison.Ordinal));
        // A bad entry is skipped by itself and the rest of the manifest is followed, so a mismatch
        // on b gives (2, 1). With an unreadable manifest neither file changes.
        Assert.Equal(tampering switch
        {
            Tampering.NamesAFileOutsideTheFolder => (2, 2),
            Tampering.KeptFileDoesNotMatch => (2, 1),
            _ => (1, 1),
        }, levels);
        Assert.False(File.Exists(outside));
        // Only a manifest that cannot be parsed is set aside as a backup.
        Assert.Equal(tampering == Tampering.UnreadableManifest, File.Exists(manifest + ".bkp"));
        // This file lies beside the save folder, not in it, so the test removes it itself.
        File.Delete(outside + StorageCommit.FileSuffix);
    }

    [Fact]
    public void A_commit_the_disk_refuses_changes_no_file_and_holds_its_storages_until_they_are_written_together()
    {
        ArrangeLevelOne();
        var (a, b) = Open();
        // A directory in the place of b's kept copy makes the commit fail before its manifest
        // exists.
        Directory.CreateDirectory(_folder.PathOf("sub/b.dat.commit"));

        Assert.True(ADataStorage.IsWriteRefused(Record.Exception(() => WriteLevels(a, b, 2))));
        Assert.True(StorageCommit.IsHeld(a) && StorageCommit.IsHeld(b));
        Assert.True(a.IsDirty() && b.IsDirty());
        Assert.Equal((1, 1), (Read("a", "zorp"), Read("sub/b", null)));

        // One of them written alone would leave the two apart: its write takes the other with it, in one commit.
        Assert.True(ADataStorage.IsWriteRefused(Record.Exception(() => a.Save())));
        Assert.Equal((1, 1), (Read("a", "zorp"), Read("sub/b", null)));
        Directory.Delete(_folder.PathOf("sub/b.dat.commit"));
        var steps = new List<string>();
        SaveFileSteps.Before = (step, path) => steps.Add(step + " " + Path.GetFileName(path));
        // With the obstacle gone, saving a alone also brings b to level 2, and the manifest's
        // rename among the steps shows that it went through a commit.
        a.Save();

        Assert.Contains("Rename saves.commit.tmp", steps);
        Assert.Equal((2, 2), (Read("a", "zorp"), Read("sub/b", null)));
        Assert.False(StorageCommit.IsHeld(a) || StorageCommit.IsHeld(b));
        Assert.Empty(CommitFiles());
    }

    [Fact]
    public void A_commit_left_without_completing_writes_its_files_one_at_a_time()
    {
        ArrangeLevelOne();
        var (a, b) = Open();
        using (StorageCommit.Begin())
        {
            a.SaveObject.Level = 3;
            a.Save();
            // Inside an open commit a save is held back, so the file still has the old level.
            Assert.Equal(1, Read("a", "zorp"));
        }

        Assert.Equal(3, Read("a", "zorp"));
        Assert.Empty(CommitFiles());
    }

    [Fact]
    public void A_commit_takes_in_the_loaded_storages_waiting_to_be_written_and_a_write_after_it_goes_straight_to_its_file()
    {
        ArrangeLevelOne();
        File.WriteAllText(_folder.PathOf("late.dat"), "{\"lvl\":7}");
        var (a, b) = Open();
        var late = new DirtyTestStorage("late", autoLoad: false);
        // Two storages wait for a pause: b, which is loaded, and late, which is not. The commit
        // may take in only the first.
        b.SaveObject.Level = 5;
        b.SetDirty(Keplo.Saving.Dirty.DirtyFlag.OnApplicationPause);
        late.SaveObject.Level = 9;
        late.SetDirty(Keplo.Saving.Dirty.DirtyFlag.OnApplicationPause);

        using (var commit = StorageCommit.Begin())
        {
            a.SaveObject.Level = 2;
            a.Save();
            commit.Complete();

            // The commit is complete but not yet disposed, and a save already reaches its file at
            // once.
            b.SaveObject.Level = 6;
            b.Save();
            Assert.Equal(6, Read("sub/b", null));
        }

        Assert.Equal(2, Read("a", "zorp"));
        Assert.False(a.IsDirty());

        // Not loaded yet: its defaults must not replace the file.
        Assert.Equal(7, Read("late", null));
    }

    private int Read(string id, string? password)
    {
        var text = File.ReadAllText(_folder.PathOf(id + ".dat"));
        // Reads the file itself rather than a storage's memory, so a locked file has to be
        // decrypted before it is parsed.
        if (password is not null)
        {
            Assert.True(DataStorageUtils.NewCrypt(password).Decrypt(text, out var plain, catchError: true));
            text = plain!;
        }

        return (int)JObject.Parse(text)["lvl"]!;
    }
}
