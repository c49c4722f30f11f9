using System.Numerics;
using Mall.Engine.Platform;
using Mall.Hosting;
using Raylib_cs;

namespace Mall.Desktop.Input;

/// <summary>
/// The first plugged-in gamepad, looked for every frame so a pad plugged in during play is picked up. raylib knows
/// the common pads; an optional gamecontrollerdb.txt in the data folder (SDL's mapping format) adds others at start.
/// </summary>
internal sealed class Gamepads
{
    private const int Slots = 4;
    private readonly ILog _log;
    private int _pad = -1;

    public Gamepads(ILog log)
    {
        _log = log;
    }

    /// <summary>The pad in use, or −1.</summary>
    public int pad => _pad;

    /// <summary>Loads the data folder's extra mappings, if the file is there; a file raylib cannot read is logged and left out.</summary>
    public void LoadMappings(string? dataDir) => PadMappingFile.Load(dataDir, _log, text => Raylib.SetGamepadMappings(text));

    /// <summary>Reads the pad for this frame (looking for one if none is in use).</summary>
    public PadState Read()
    {
        if (_pad >= 0 && !Raylib.IsGamepadAvailable(_pad))
        {
            _log.Info("Gamepad disconnected.");
            _pad = -1;
        }

        for (int i = 0; _pad < 0 && i < Slots; i++)
        {
            if (Raylib.IsGamepadAvailable(i))
            {
                _pad = i;
                _log.Info($"Gamepad connected: {Raylib.GetGamepadName_(i)}.");
            }
        }

        if (_pad < 0)
        {
            return PadState.None;
        }

        int buttons = 0;
        for (int b = 1; b <= (int)GamepadButton.RightThumb; b++)
        {
            if (Raylib.IsGamepadButtonDown(_pad, (GamepadButton)b))
            {
                buttons |= 1 << b;
            }
        }

        var stick = new Vector2(Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftY));
        return new PadState(true, buttons, stick);
    }
}
