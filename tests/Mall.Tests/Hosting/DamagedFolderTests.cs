using System.Text;
using Mall.Hosting;
using Mall.Tests.Engine.Files;
using Mall.Tests.Engine.Platform;

namespace Mall.Tests.Hosting;

/// <summary>
/// A data folder holding a real save and its backup, damaged one way at a time, and a headless run on it: a save
/// that did not load whole never replaces the last complete one, whatever held the damage; a save that is fine in a
/// form the game did not write itself (a byte-order mark) loads; a folder that takes no writes still gives the game.
/// </summary>
public class DamagedFolderTests
{
    /// <summary>Two saves of one game, the second further on: the backup and the save of the folder.</summary>
    private static readonly Lazy<(byte[] Backup, byte[] Save, string BackupZones, string SaveZones)> Saves = new(() =>
    {
        using var dir = new TempFolder();
        var first = Run(dir.path, "--autoplay", "--seconds", "150");
        byte[] backup = File.ReadAllBytes(dir.File("save.json"));
        var second = Run(dir.path, "--autoplay", "--seconds", "150");
        byte[] save = File.ReadAllBytes(dir.File("save.json"));
        Assert.NotEqual(first.Summary["zones_built"], second.Summary["zones_built"]);
        return (backup, save, first.Summary["zones_built"], second.Summary["zones_built"]);
    });

    /// <summary>Ways the save itself is damaged so that it still reads as JSON but does not load whole.</summary>
    public static TheoryData<string> PartlyDamaged() => new()
    {
        "a changed byte in the managers' record",
        "no objects",
        "objects that are null",
        "objects that are numbers",
        "objects nobody knows",
        "a changed number",
    };

    [Theory]
    [MemberData(nameof(PartlyDamaged))]
    public void A_save_that_does_not_load_whole_is_kept_aside_the_backup_loads_and_stays_the_backup(string damage)
    {
        (byte[] backup, byte[] save, string backupZones, _) = Saves.Value;
        byte[] damaged = Damage(save, damage);
        using var dir = new TempFolder();
        File.WriteAllBytes(dir.File("save.json"), damaged);
        File.WriteAllBytes(dir.File("save.json.bak"), backup);

        var run = Run(dir.path, "--seconds", "1");

        Assert.Equal(backupZones, run.Summary["zones_built"]);
        Assert.Contains(Directory.GetFiles(dir.path, "save.*.json"), f => File.ReadAllBytes(f).AsSpan().SequenceEqual(damaged));
        Assert.Equal(backup, File.ReadAllBytes(dir.File("save.json.bak")));

        // The save the run wrote on quitting is complete: the next start loads it in silence.
        var next = Run(dir.path, "--seconds", "1");
        Assert.Equal(backupZones, next.Summary["zones_built"]);
        Assert.DoesNotContain("warning: Save:", next.Errors);
    }

    [Fact]
    public void A_save_that_begins_with_a_byte_order_mark_loads_as_it_is()
    {
        (byte[] backup, byte[] save, _, string saveZones) = Saves.Value;
        using var dir = new TempFolder();
        File.WriteAllBytes(dir.File("save.json"), [0xEF, 0xBB, 0xBF, .. save]);
        File.WriteAllBytes(dir.File("save.json.bak"), backup);

        var run = Run(dir.path, "--seconds", "1");

        Assert.Equal(saveZones, run.Summary["zones_built"]);
        Assert.Empty(Directory.GetFiles(dir.path, "save.*-*.json"));
        Assert.DoesNotContain("warning: Save:", run.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_folder_that_takes_no_writes_gives_the_saved_game_and_the_run_says_saving_is_off(bool plantedProbeName)
    {
        (byte[] backup, byte[] save, _, string saveZones) = Saves.Value;
        using var dir = new TempFolder();
        File.WriteAllBytes(dir.File("save.json"), save);
        File.WriteAllBytes(dir.File("save.json.bak"), backup);
        File.WriteAllText(dir.File("preferences.json"), "{\"Music\": 0}");
        if (plantedProbeName)
        {
            // A folder under the name an earlier build probed with: the folder itself is perfectly writable.
            Directory.CreateDirectory(dir.File(".write-test"));
            var writable = Run(dir.path, "--seconds", "1");
            Assert.Equal(saveZones, writable.Summary["zones_built"]);
            Assert.True(Directory.Exists(dir.File(".write-test")));
            return;
        }

        string[] before = Snapshot(dir.path);
        using (ReadOnlyFolder? locked = ReadOnlyFolder.Lock(dir.path))
        {
            if (locked != null)
            {
                var run = Run(dir.path, "--seconds", "1");
                Assert.Equal(saveZones, run.Summary["zones_built"]);
                Assert.Contains("Saving is off: the data folder cannot be written", run.Errors);
            }
            else
            {
                // No folder can be made read-only on this machine (root without mounts): the session is told instead.
                using var session = new SessionServices(dir.path, console: null, writable: false);
                Mall.Game.MallGame game = Mall.Game.MallGame.Create(new Mall.Game.GameOptions(), session.services);
                game.Quit();
                Assert.StartsWith("Saving is off: the data folder cannot be written", session.saveNotice);

                // Nothing is lost, so the window shows it as a warning, not as a failure.
                Assert.Equal(NoticeLook.Warning, session.startNotice?.look);
                Assert.Equal(saveZones, game.Summary().Split(' ').Single(p => p.StartsWith("zones_built=", StringComparison.Ordinal))[12..]);
            }
        }

        Assert.Equal(before, Snapshot(dir.path));
    }

    private static byte[] Damage(byte[] save, string damage)
    {
        string text = Encoding.UTF8.GetString(save);
        switch (damage)
        {
            case "a changed byte in the managers' record":
                byte[] b = (byte[])save.Clone();
                int at = text.IndexOf("\"cashierPrice\"", StringComparison.Ordinal) + 3;
                Assert.True(at > 3);
                b[at] = 0xE2;
                return b;
            case "a changed number":
                // A digit of the wallet: valid JSON, valid values, a different game; only the check tells.
                int dollars = text.IndexOf("\"dollars\": ", StringComparison.Ordinal) + 11;
                byte[] d = (byte[])save.Clone();
                d[dollars] = (byte)(d[dollars] == (byte)'1' ? '2' : '1');
                return d;
        }

        string list = damage switch
        {
            "no objects" => "[]",
            "objects that are null" => "[null]",
            "objects that are numbers" => "[1, 2, 3]",
            _ => "[{\"id\": \"No/Such/Object\", \"active\": true, \"components\": {}}]",
        };
        int start = text.IndexOf("\"objects\": [", StringComparison.Ordinal) + 11;
        int end = text.LastIndexOf(']');
        string cut = text[..start] + list + text[(end + 1)..];
        int check = cut.IndexOf(",\n  \"check\"", StringComparison.Ordinal);
        return Encoding.UTF8.GetBytes(check > 0 ? cut[..check] + "\n}" : cut);
    }

    private static string[] Snapshot(string folder) =>
        Directory.GetFileSystemEntries(folder).Order(StringComparer.Ordinal)
            .Select(f => Path.GetFileName(f) + ":" + (File.Exists(f) ? Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f))) : "folder"))
            .ToArray();

    private static (int Code, Dictionary<string, string> Summary, string Errors) Run(string dir, params string[] args)
    {
        CommandLineResult parsed = CommandLine.Parse(["--headless", "--data-dir", dir, .. args]);
        Assert.True(parsed.ok, parsed.error);
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = HeadlessRunner.Run(parsed.options!, output, errors);
        Assert.True(code == 0, errors.ToString());
        Dictionary<string, string> summary = output.ToString().Trim().Split(' ').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        return (code, summary, errors.ToString());
    }
}
