/*
 * Checks which default data folder is chosen on Windows, macOS and Linux from environment
 * variables and a user profile path. The system and the variable lookup are passed in as
 * arguments, so the cases for all three run on any machine without touching its real environment.
 * The last test goes through DataFolder.Resolve instead, to show that an explicit folder beats
 * these defaults.
 */
using Mall.Hosting;

namespace Mall.Tests.Hosting;

public class DataFolderRuleTests
{
    /// <summary>Environment given as "NAME=value;NAME=value" so a case fits on one line.</summary>
    private static Func<string, string?> Env(string vars)
    {
        // Splitting into at most two parts keeps later equals signs in the value. "XDG_DATA_HOME="
        // gives an empty string, a variable that is set but blank, while an absent name gives
        // null. An entry without an equals sign, or a repeated name, throws.
        var map = vars.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(v => v.Split('=', 2))
            .ToDictionary(kv => kv[0], kv => kv[1]);
        return name => map.GetValueOrDefault(name);
    }

    /// <summary>
    /// An expected null means that no usable variable was found and no profile was given. A
    /// trailing separator must not be doubled: D:\Data\ gives D:\Data\MallKeeper.
    /// </summary>
    [Theory]
    // Windows: local application data, else the profile's AppData\Local; Unix-style or relative values do not count.
    [InlineData(DesktopOs.Windows, @"LOCALAPPDATA=C:\Users\ann\AppData\Local;HOME=/home/ann", @"C:\Users\ann\AppData\Local\MallKeeper")]
    [InlineData(DesktopOs.Windows, @"LOCALAPPDATA=D:\Data\", @"D:\Data\MallKeeper")]
    [InlineData(DesktopOs.Windows, @"LOCALAPPDATA=relative;USERPROFILE=C:\Users\bo", @"C:\Users\bo\AppData\Local\MallKeeper")]
    [InlineData(DesktopOs.Windows, @"LOCALAPPDATA=\\server\share\ann", @"\\server\share\ann\MallKeeper")]
    [InlineData(DesktopOs.Windows, "HOME=/home/ann", null)]
    // macOS: Application Support under HOME; XDG_DATA_HOME is a Linux rule and is ignored there.
    [InlineData(DesktopOs.MacOS, "HOME=/Users/ann;XDG_DATA_HOME=/tmp/xdg", "/Users/ann/Library/Application Support/Mall Keeper")]
    [InlineData(DesktopOs.MacOS, "HOME=/Users/ann/", "/Users/ann/Library/Application Support/Mall Keeper")]
    [InlineData(DesktopOs.MacOS, "XDG_DATA_HOME=/tmp/xdg", null)]
    // Linux: an absolute XDG_DATA_HOME, else ~/.local/share; a relative XDG_DATA_HOME is ignored by the XDG rule.
    [InlineData(DesktopOs.Linux, "XDG_DATA_HOME=/srv/xdg;HOME=/home/ann", "/srv/xdg/mall-keeper")]
    [InlineData(DesktopOs.Linux, "XDG_DATA_HOME=rel/xdg;HOME=/home/ann", "/home/ann/.local/share/mall-keeper")]
    [InlineData(DesktopOs.Linux, "XDG_DATA_HOME=;HOME=/home/ann", "/home/ann/.local/share/mall-keeper")]
    [InlineData(DesktopOs.Linux, @"LOCALAPPDATA=C:\x", null)]
    public void Each_system_has_its_own_default_folder(DesktopOs os, string env, string? expected)
    {
        Assert.Equal(expected, DataFolderRule.DefaultPath(os, Env(env)));
    }

    [Theory]
    [InlineData(DesktopOs.Windows, @"C:\Users\cy", @"C:\Users\cy\AppData\Local\MallKeeper")]
    [InlineData(DesktopOs.MacOS, "/Users/cy", "/Users/cy/Library/Application Support/Mall Keeper")]
    [InlineData(DesktopOs.Linux, "/home/cy", "/home/cy/.local/share/mall-keeper")]
    public void The_user_profile_stands_in_for_a_missing_home(DesktopOs os, string profile, string expected)
    {
        // The empty list makes every lookup return null, so only the profile can supply the
        // answer.
        Assert.Equal(expected, DataFolderRule.DefaultPath(os, Env(""), profile));
    }

    [Fact]
    public void The_flag_wins_over_every_default()
    {
        string dir = Directory.CreateTempSubdirectory("mall-rule-").FullName;
        try
        {
            // Each variable points somewhere other than dir, so getting dir back shows that none
            // of them was used.
            DataFolderChoice c = DataFolder.Resolve(dir, Env("XDG_DATA_HOME=/nonexistent;HOME=/nonexistent;LOCALAPPDATA=C:\\nowhere"));
            Assert.Equal(dir, c.path);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
