using Mall.Engine.Persistence;

namespace Mall.Tests.Game.Persistence;

/// <summary>
/// Single bytes of a real save changed at seeded random places, each loaded into the whole game, which then plays on.
/// Three hundred cases in three classes, so they run side by side.
/// </summary>
public abstract class RandomByteChangeTests
{
    protected static void ChangeBytes(int seed, int count)
    {
        byte[] save = SaveCorruptionTests.RealSave.Value;
        var random = new Random(seed);
        int unreadable = 0;
        int loaded = 0;
        for (int i = 0; i < count; i++)
        {
            byte[] broken = (byte[])save.Clone();
            int at = random.Next(broken.Length);
            broken[at] ^= (byte)random.Next(1, 256);
            var run = new SavedMall(new MemorySaveStore { [SaveSlot.Main] = broken });
            run.Wait(0.25f);

            if (run.Facility.notice != null)
            {
                unreadable++;
                Assert.Equal(broken, Assert.Single(run.Store.keptAside).Value);
            }
            else
            {
                loaded++;
                Assert.True(run.Facility.loadedObjects > 0);
            }
        }

        // Both kinds of damage occur: some files no longer parse, most still load with a value skipped or clamped.
        Assert.True(unreadable > 0 && loaded > 0, $"unreadable={unreadable} loaded={loaded}");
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
