using Mall.Engine.Persistence;

namespace Mall.Tests.Game.Persistence;

/// <summary>
/// Single bytes of a real save changed at seeded random places, each loaded into the whole game, which then plays on.
/// Every change either leaves what the save holds as it was (a byte of its time stamp, a space between its parts) and
/// loads in silence, or is noticed: the player is told and the changed file is kept aside byte for byte. A change that
/// loads silently into a different game would be progress lost without a word. Three hundred cases in three
/// classes, so they run side by side.
/// </summary>
public abstract class RandomByteChangeTests
{
    protected static void ChangeBytes(int seed, int count)
    {
        byte[] save = SaveCorruptionTests.RealSave.Value;
        string original = Stripped(new SavedMall(new MemorySaveStore { [SaveSlot.Main] = save }).Preview());
        var random = new Random(seed);
        int noticed = 0;
        for (int i = 0; i < count; i++)
        {
            byte[] broken = (byte[])save.Clone();
            int at = random.Next(broken.Length);
            broken[at] ^= (byte)random.Next(1, 256);
            var run = new SavedMall(new MemorySaveStore { [SaveSlot.Main] = broken });
            string loaded = Stripped(run.Preview());
            run.Wait(0.25f);

            if (run.Facility.notice != null)
            {
                noticed++;
                Assert.Contains(run.Store.keptAside.Values, kept => kept.AsSpan().SequenceEqual(broken));
            }
            else
            {
                Assert.True(loaded == original, $"byte {at} changed, loaded without a word into a different game");
            }
        }

        Assert.True(noticed > count / 2, $"noticed={noticed} of {count}");
    }

    /// <summary>A save's text without its time stamp, which differs from one save to the next.</summary>
    private static string Stripped(byte[] save)
    {
        string text = System.Text.Encoding.UTF8.GetString(save);
        int at = text.IndexOf("\"savedAt\"", StringComparison.Ordinal);
        int end = text.IndexOf('\n', at);
        return text[..at] + text[end..];
    }
}

public class RandomByteChangesA : RandomByteChangeTests
{
    [Fact]
    public void A_hundred_changed_bytes_never_stop_the_game() => ChangeBytes(20261230, 100);
}

public class RandomByteChangesB : RandomByteChangeTests
{
    [Fact]
    public void A_hundred_changed_bytes_never_stop_the_game() => ChangeBytes(7, 100);
}

public class RandomByteChangesC : RandomByteChangeTests
{
    [Fact]
    public void A_hundred_changed_bytes_never_stop_the_game() => ChangeBytes(424242, 100);
}
