/*
 * Tests the JSON preference store against a real file in a temporary folder. Each change is
 * written at once through a ".tmp" file beside the target, so tests check the disk by opening a
 * second store on the same path. The remaining tests look at file permissions, at writes that fail
 * and have to be undone in memory, and at corrupt files that are set aside while the store starts
 * empty.
 */
using Engine.Platform;
using TestKit;

namespace Engine.Tests.Core;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kordavin-prefs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string FilePath => Path.Combine(_dir, "prefs.json");

    [Fact]
    public void RoundTrip_WithDefaults_KindsAndDelete()
    {
        var store = new JsonFilePreferenceStore(FilePath);
        // The accented and Cyrillic letters and the no-break space must survive the trip through
        // the file unchanged.
        store.SetString("pn", "Hráč Ёжик\u00a01");
        store.SetInt("Gold", 150);
        store.SetFloat("vol", 0.25f);
        store.SetInt("gone", 1);
        store.DeleteKey("gone");

        // There was no explicit save, so whatever this second store finds was written by the set
        // and delete calls themselves.
        var again = new JsonFilePreferenceStore(FilePath);
        Assert.Equal("Hráč Ёжик\u00a01", again.GetString("pn"));
        Assert.Equal(150, again.GetInt("Gold"));
        Assert.Equal(0.25f, again.GetFloat("vol"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(7, again.GetInt("missing", 7));
        Assert.Equal(-1, again.GetInt("pn", -1)); // a string read as int gives the default
        Assert.Equal("d", again.GetString("Gold", "d"));
    }

    [Fact]
    public void Writes_AreAtomic_AndOwnerOnly()
    {
        var store = new JsonFilePreferenceStore(FilePath);
        store.SetInt("a", 1);
        Assert.False(File.Exists(FilePath + ".tmp"));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(FilePath));
        // a stale temporary file from a crash does not hurt the next write
        File.WriteAllText(FilePath + ".tmp", "garbage");
        store.SetInt("b", 2);
        Assert.Equal(2, new JsonFilePreferenceStore(FilePath).GetInt("b"));
    }

    [Fact]
    public void AStaleWorldReadableTemporaryFile_DoesNotMakeTheFileReadable()
    {
        if (OperatingSystem.IsWindows())
            return;
        File.WriteAllText(FilePath + ".tmp", "stale");
        // If the store reused this file with its wide permissions, the finished preferences would
        // inherit them. The check expects read and write for the owner alone.
        File.SetUnixFileMode(FilePath + ".tmp", UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var store = new JsonFilePreferenceStore(FilePath);
        store.SetString("hes", "secret");
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(FilePath));
    }

    /// <summary>
    /// Ways to make a write fail. A folder stands where the target file belongs, another handle has
    /// the temporary file open, or the temporary path leads to a device that is always full.
    /// </summary>
    public enum WriteFault
    {
        PathIsAFolder,
        TemporaryFileHeldByAnotherInstance,
        DiskFull,
    }

    [Theory]
    [InlineData(WriteFault.PathIsAFolder)]
    [InlineData(WriteFault.TemporaryFileHeldByAnotherInstance)]
    [InlineData(WriteFault.DiskFull)]
    public void AFailedWrite_IsUndoneInMemory_LoggedOnce_AndLeavesNoTemporaryFile(WriteFault fault)
    {
        // On Windows just the folder case is run.
        if (OperatingSystem.IsWindows() && fault != WriteFault.PathIsAFolder)
            return;
        using var game = new HeadlessGame();
        game.Log.AllowError("could not be written");
        var tmp = FilePath + ".tmp";
        var store = new JsonFilePreferenceStore(FilePath);
        store.SetInt("Gold", 10);
        FileStream? held = null;
        // Sets up the fault before each change, because a failed write may clear it, as with the
        // link to the full device. The guards make repeated calls harmless: an existing folder
        // matches no case, and the held stream is opened once.
        void Arm()
        {
            switch (fault)
            {
                case WriteFault.PathIsAFolder when !Directory.Exists(FilePath):
                    File.Delete(FilePath);
                    Directory.CreateDirectory(FilePath);
                    break;
                case WriteFault.TemporaryFileHeldByAnotherInstance:
                    held ??= new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None);
                    break;
                case WriteFault.DiskFull when !File.Exists(tmp):
                    // Writes to the full device fail as a full disk does; the failed write removes the link.
                    File.CreateSymbolicLink(tmp, "/dev/full");
                    break;
            }
        }
        try
        {
            // Covers each kind of change, including both deletions, since every one of them has to
            // be rolled back when its write fails.
            foreach (var change in new Action[] { () => store.SetInt("Gold", 500), () => store.SetString("pn", "Ana"), () => store.DeleteKey("Gold"), store.DeleteAll })
            {
                Arm();
                change();
                // The store cleans up its own temporary file but must leave one that another
                // handle holds.
                Assert.Equal(fault == WriteFault.TemporaryFileHeldByAnotherInstance, File.Exists(tmp));
            }

            // The last value that was written successfully is still there after four failed
            // changes, and those four share a single log entry.
            Assert.Equal(10, store.GetInt("Gold"));
            Assert.False(store.HasKey("pn"));
            Assert.Single(game.Log.Errors);
        }
        finally
        {
            held?.Dispose();
        }
        // With the obstacles gone, the same store instance must be able to write again, without
        // logging another error.
        if (fault == WriteFault.PathIsAFolder)
            Directory.Delete(FilePath);
        File.Delete(tmp);

        store.SetInt("Gold", 600);
        Assert.Equal(600, new JsonFilePreferenceStore(FilePath).GetInt("Gold"));
        Assert.Single(game.Log.Errors);
    }

    /// <summary>
    /// The contents fail at different depths: text that is not JSON, a root that is not an object,
    /// an entry that is not an object, and an integer entry holding text.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"a\": 5}")]
    [InlineData("{\"a\": {\"t\":\"i\",\"v\":\"text\"}}")]
    public void CorruptFile_IsReported_KeptAside_AndReplacedByAnEmptyStore(string content)
    {
        using var game = new HeadlessGame();
        game.Log.AllowError("is corrupt");
        File.WriteAllText(FilePath, content);
        var store = new JsonFilePreferenceStore(FilePath);
        Assert.Empty(store.Keys);
        Assert.NotNull(store.QuarantinedPath);
        // The set-aside copy keeps the damaged content exactly, so nothing is lost when the next
        // write creates a new file at the old path.
        Assert.Equal(content, File.ReadAllText(store.QuarantinedPath!));
        Assert.True(game.Log.Contains(LogLevel.Error, "is corrupt"));
        store.SetInt("x", 1);
        Assert.Equal(1, new JsonFilePreferenceStore(FilePath).GetInt("x"));
    }
}
