using System.Numerics;
using Mall.Engine.Platform;
using Mall.Engine.UI;
using Mall.Game;
using Mall.Hosting;

namespace Mall.Tests.Game.Hud;

/// <summary>With only a gamepad (a fake pad state, frame by frame): the shop directory opens, is read to its end, and closes.</summary>
public sealed class PadOnlyTests
{
    private const float Step = 1f / 60f;

    private static readonly PadState Idle = new(true, 0, Vector2.Zero);

    [Fact]
    public void Select_opens_the_directory_the_dpad_scrolls_it_and_B_closes_it()
    {
        MallGame game = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        game.StepFrame();
        var pad = new PadActions();
        var focus = new PanelFocus();

        // One frame of the host: the pad's actions, the directory shortcut, the focused panel, then a game step.
        void HostFrame(PadState state)
        {
            HostAction a = pad.Update(state, Step, stickMoves: false);
            if ((a & HostAction.Directory) != 0)
            {
                DirectoryShortcut.Toggle(game);
            }

            focus.Update(game.scene, HostMoves.ToNavigation(a), (a & HostAction.Press) != 0, (a & HostAction.Back) != 0);
            game.StepFrame();
        }

        HostFrame(Idle);
        HostFrame(Idle.With(PadButton.Select));
        for (int i = 0; i < 20; i++)
        {
            HostFrame(Idle);
        }

        CanvasGroup directory = game.hud.shopCanvas!;
        Assert.True(directory.gameObject.activeSelf);
        Assert.NotNull(focus.focused);

        ScrollRect scroll = game.hud.shopScroll!;
        float before = scroll.verticalNormalizedPosition;
        for (int i = 0; i < 30; i++)
        {
            HostFrame(Idle.With(PadButton.DpadDown));
            HostFrame(Idle);
        }

        Assert.NotEqual(before, scroll.verticalNormalizedPosition);

        HostFrame(Idle.With(PadButton.East));
        for (int i = 0; i < 30; i++)
        {
            HostFrame(Idle);
        }

        Assert.False(directory.gameObject.activeSelf);

        // Select again opens it again; Select while open closes it.
        HostFrame(Idle.With(PadButton.Select));
        HostFrame(Idle);
        Assert.True(directory.gameObject.activeSelf);
        HostFrame(Idle.With(PadButton.Select));
        for (int i = 0; i < 30; i++)
        {
            HostFrame(Idle);
        }

        Assert.False(directory.gameObject.activeSelf);
    }
}
