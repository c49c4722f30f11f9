/*
 * Creates a good with its saved mark clear or already set, and checks that only the unmarked one
 * outlives its first moments.
 */
using Mall.Game.Core;

namespace Mall.Tests.Game.Goods;

public class GoodTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_good_marks_itself_shortly_after_creation_and_a_restored_copy_removes_itself(bool restored, bool survives)
    {
        var f = new GoodsFixture();
        f.Begin();
        ItemScript good = f.MakeGood(ShopType.CLOTH);
        good.isSaved = restored;
        // Nothing happens yet at 0.05 s; by 0.15 s the good has marked or removed itself.
        f.Wait(0.05f);
        Assert.True(good.IsAlive);
        f.Wait(0.1f);
        Assert.Equal(survives, good.IsAlive);
        if (survives)
        {
            Assert.True(good.isSaved);
        }
    }
}
