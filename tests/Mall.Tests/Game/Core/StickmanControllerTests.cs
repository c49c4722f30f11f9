/*
 * Drives the player character through a fixture that sets the joystick, steps frames and exposes
 * the tutorial, save, haptics and animator state. The tests cover movement and its animation
 * states, the stack of carried goods, the wallet and the moments that trigger a save. Order
 * matters in them: input or items are set first, then frames run, and some checks deliberately
 * come before any frame to show that a change is immediate.
 */
using System.Numerics;
using Mall.Engine.Animation;
using Mall.Engine.Maths;
using Mall.Engine.Platform;
using Mall.Game.Core;

namespace Mall.Tests.Game.Core;

public class StickmanControllerTests
{
    /// <summary>
    /// Position and rotation are compared exactly, so even a tiny drift over the 30 frames would
    /// fail. Carrying a good changes only which idle state is chosen.
    /// </summary>
    [Fact]
    public void A_centred_joystick_neither_turns_nor_moves_and_idles()
    {
        var f = new PlayerFixture();
        Vector3 start = f.Player.transform.position;
        Quaternion facing = f.Player.transform.rotation;
        f.Steer(0f, 0f);
        f.Step(30);
        Assert.Equal(start, f.Player.transform.position);
        Assert.Equal(facing, f.Player.transform.rotation);
        Assert.Equal("Idle", f.Player.currentState);
        Assert.False(f.Player.IsMoving());

        f.Player.AddItem(f.MakeGood(ShopType.CLOTH));
        f.Step();
        Assert.Equal("CarryIdle", f.Player.currentState);
    }

    [Fact]
    public void Walking_moves_along_the_joystick_and_starts_the_first_quest()
    {
        var f = new PlayerFixture(floorSize: 20f);
        f.Steer(1f, 0f);
        f.Wait(1f);
        Vector3 p = f.Player.transform.position;
        // Facing snaps to the joystick direction (+x); the catalogue's speed (5.5 units a second) for one second.
        float speed = f.Tuning.Player.Speed;
        // The x coordinate serves as the distance walked, which holds because the character starts
        // at x = 0. At 5.5 units a second the accepted range is 5.3 to 5.6.
        Assert.InRange(p.X, speed - 0.2f, speed + 0.1f);
        Assert.InRange(MathF.Abs(p.Z), 0f, 0.05f);
        Assert.Equal("Run", f.Player.currentState);
        Assert.Equal(0, f.Tutorial.currentQuestID);
        Assert.True(f.Tutorial.moved);
    }

    /// <summary>
    /// Turning follows the joystick while moving depends on the floor ahead. The tutorial's moved
    /// flag must stay false here, so it reports real movement and not mere input.
    /// </summary>
    [Fact]
    public void At_the_edge_of_the_floor_the_character_turns_but_stays_and_does_not_report_moving()
    {
        var f = new PlayerFixture(floorSize: 3f);
        f.Steer(0f, -1f);
        f.Step(20);
        Assert.Equal(Vector3.Zero, f.Player.transform.position);
        Vector3 forward = f.Player.transform.forward;
        Assert.True(forward.Z < -0.99f);
        Assert.False(f.Tutorial.moved);
    }

    /// <summary>
    /// One frame is enough to clear both velocities and bring a height of 0.7 back to 0.
    /// </summary>
    [Fact]
    public void A_bumped_character_keeps_no_velocity_and_stands_on_the_ground()
    {
        var f = new PlayerFixture();
        f.Body.velocity = new Vector3(3f, 2f, 0f);
        f.Body.angularVelocity = new Vector3(0f, 5f, 0f);
        f.Player.transform.position = new Vector3(1f, 0.7f, 1f);
        f.Step();
        Assert.Equal(Vector3.Zero, f.Body.velocity);
        Assert.Equal(Vector3.Zero, f.Body.angularVelocity);
        Assert.Equal(0f, f.Player.transform.position.Y);
    }

    /// <summary>
    /// Goods stack 0.2 apart, so the third rests at 0.4 and drops to 0.2 once the middle one
    /// leaves. The three goods have different types because GiveItem picks by type.
    /// </summary>
    [Fact]
    public void Handing_over_the_middle_good_closes_the_gap_at_once_and_the_tray_follows_the_bottom_good()
    {
        var f = new PlayerFixture();
        ItemScript bottom = f.MakeGood(ShopType.COFFEE);
        ItemScript middle = f.MakeGood(ShopType.CLOTH);
        ItemScript top = f.MakeGood(ShopType.COSTUME);
        GameObjectPlate(f);
        f.Player.AddItem(bottom);
        f.Player.AddItem(middle);
        f.Player.AddItem(top);
        f.Wait(0.5f);
        Assert.Equal(0.4f, top.transform.localPosition.Y, 4);
        Assert.True(f.Player.plate!.activeSelf);

        ItemRack rack = f.Rack(Vector3.Zero);
        f.Player.GiveItem(ShopType.CLOTH, rack);
        // No frame runs between the hand-over and this check, so the gap must close inside
        // GiveItem. The target is checked as well, since a stale one could pull the good back up
        // to 0.4.
        Assert.Equal(0.2f, top.transform.localPosition.Y, 4);
        Assert.Equal(0.2f, top.target.Y, 4);
        Assert.True(f.Player.plate!.activeSelf);

        f.Player.GiveItem(ShopType.COFFEE, rack);
        f.Player.GiveItem(ShopType.COSTUME, rack);
        Assert.False(f.Player.HasItems());
        Assert.False(f.Player.plate!.activeSelf);
    }

    /// <summary>
    /// The plate starts inactive, so finding it active later proves that carrying goods switched it
    /// on.
    /// </summary>
    private static void GameObjectPlate(PlayerFixture f)
    {
        f.Player.plate = f.Scene.CreateObject("Plate");
        f.Player.plate.SetActive(false);
    }

    /// <summary>
    /// Landing shows in the rack's count and not in the good's position: after the jump the item
    /// object itself is gone and the amount has risen to 1.
    /// </summary>
    [Fact]
    public void A_good_jumps_to_the_rack_and_lands_there()
    {
        var f = new PlayerFixture();
        ItemRack rack = f.Rack(new Vector3(2f, 0f, 0f));
        ItemScript good = f.MakeGood(ShopType.CLOTH);
        f.Player.AddItem(good);
        f.Wait(0.3f);
        f.Player.GiveItem(ShopType.CLOTH, rack);
        f.Wait(0.6f);
        Assert.False(good.IsAlive);
        Assert.Equal(1, rack.amount);
    }

    /// <summary>
    /// The wait must outlast the slowest count: 30 dollars at one per twentieth of a second take
    /// 1.5 of the 2 seconds. Taking 500 from 100 stops at 0.
    /// </summary>
    [Theory]
    [InlineData(30, 100, 130)]
    [InlineData(-5, 100, 95)]
    [InlineData(-500, 100, 0)]
    [InlineData(0, 100, 100)]
    public void Wallet_changes_end_where_expected(int amount, int start, int expected)
    {
        var f = new PlayerFixture();
        f.Player.WalletTo(start);
        f.Player.AddDollars(amount, null);
        f.Wait(2f);
        Assert.Equal(expected, f.Player.dollars);
    }

    /// <summary>
    /// Three frames make a twentieth of a second, so 3 frames give 1 dollar and 30 more give 10,
    /// making 11. The remaining 19 need 0.95 seconds, well inside the last wait.
    /// </summary>
    [Fact]
    public void A_payment_counts_up_one_dollar_every_twentieth_of_a_second_with_one_sound()
    {
        var f = new PlayerFixture();
        f.Player.WalletTo(0);
        f.Player.AddDollars(30, null);
        Assert.Equal(0, f.Player.dollars); // nothing is added at once
        f.Step(3);
        Assert.Equal(1, f.Player.dollars);
        f.Step(30);
        Assert.Equal(11, f.Player.dollars);
        f.Wait(1.5f);
        Assert.Equal(30, f.Player.dollars);
        // lastSound holds only a name and cannot show repeats, so the single recorded haptic is
        // what proves one response for the whole payment.
        Assert.Equal("Cash", Mall.Game.Guidance.AudioController.Of(f.Scene).lastSound);
        var haptics = (RecordingHaptics)f.Services.haptics;
        Assert.Single(haptics.Played);
    }

    /// <summary>
    /// No frame runs before the balance is read, so deductions apply at once, unlike payments,
    /// which count up. EnoughMoney is inclusive: 150 covers a price of 150 but not 151.
    /// </summary>
    [Fact]
    public void Taking_money_plays_nothing_and_never_goes_below_zero()
    {
        var f = new PlayerFixture();
        f.Player.WalletTo(3);
        f.Player.AddDollars(-5, null);
        f.Player.RemoveDollars(10);
        Assert.Equal(0, f.Player.dollars);
        Assert.Null(Mall.Game.Guidance.AudioController.Of(f.Scene).lastSound);
        Assert.True(f.Player.EnoughMoney(0));
        f.Player.WalletTo(150);
        Assert.True(f.Player.EnoughMoney(150));
        Assert.False(f.Player.EnoughMoney(151));
    }

    [Fact]
    public void Test_mode_starts_with_a_full_wallet()
    {
        var f = new PlayerFixture(debug: true);
        Assert.Equal(9999, f.Player.dollars);
    }

    /// <summary>
    /// Losing focus and quitting add one save each and regaining focus adds none, which makes 2.
    /// </summary>
    [Fact]
    public void Losing_focus_and_quitting_save_but_regaining_focus_does_not()
    {
        var f = new PlayerFixture();
        var save = (CountingSaveFacility)f.Services.save;
        f.Scene.SendApplicationFocus(false);
        f.Scene.SendApplicationFocus(true);
        f.Scene.SendApplicationQuit();
        Assert.Equal(2, save.Saves);
    }

    /// <summary>
    /// The player's own state name and the animator's must agree after a single frame. Pushing the
    /// joystick up turns the character towards +z.
    /// </summary>
    [Fact]
    public void The_chosen_state_is_played_on_the_animator()
    {
        var f = new PlayerFixture();
        Animator a = f.Player.GetComponent<Animator>()!;
        f.Steer(0f, 1f);
        f.Step();
        Assert.Equal("Run", f.Player.currentState);
        Assert.Equal("Run", a.currentState);
        Assert.True(MathX.ForwardOf(f.Player.transform.rotation).Z > 0.99f);
    }
}
