using System.Numerics;

namespace Mall.Hosting;

/// <summary>
/// Turns the desktop's controls into the on-screen joystick's direction (x right, y away from the camera, each axis
/// in −1..1): arrow keys, a gamepad stick and a mouse drag that behaves like a thumb on a phone's joystick.
/// </summary>
public static class JoystickMath
{
    /// <summary>Gamepad stick travel ignored around the centre, as a fraction of full travel.</summary>
    public const float DefaultDeadZone = 0.2f;

    /// <summary>Keys give full deflection; two keys at once give a full diagonal (length 1, like a round stick).</summary>
    public static Vector2 FromKeys(bool left, bool right, bool up, bool down)
    {
        var d = new Vector2((right ? 1f : 0f) - (left ? 1f : 0f), (up ? 1f : 0f) - (down ? 1f : 0f));
        float len = d.Length();
        return len > 1f ? d / len : d;
    }

    /// <summary>
    /// A drag from <paramref name="origin"/> to <paramref name="pointer"/> in screen pixels (y down) deflects the stick by the
    /// distance over <paramref name="radius"/>, capped at full deflection.
    /// </summary>
    public static Vector2 FromDrag(Vector2 origin, Vector2 pointer, float radius)
    {
        if (!(radius > 0f))
        {
            return Vector2.Zero;
        }

        var d = new Vector2(pointer.X - origin.X, origin.Y - pointer.Y) / radius;
        float len = d.Length();
        return len > 1f ? d / len : d;
    }

    /// <summary>Where the knob of a drawn joystick sits: the pointer, held inside the ring of <paramref name="radius"/>.</summary>
    public static Vector2 KnobPosition(Vector2 origin, Vector2 pointer, float radius)
    {
        Vector2 d = pointer - origin;
        float len = d.Length();
        return len > radius && len > 0f ? origin + d * (radius / len) : pointer;
    }

    /// <summary>
    /// A gamepad stick (y down, as pads report it) with a round dead zone; travel past the dead zone is rescaled so
    /// the stick still reaches full deflection.
    /// </summary>
    public static Vector2 FromStick(Vector2 stickYDown, float deadZone = DefaultDeadZone)
    {
        var d = new Vector2(stickYDown.X, -stickYDown.Y);
        if (!float.IsFinite(d.X) || !float.IsFinite(d.Y))
        {
            return Vector2.Zero;
        }

        float len = d.Length();
        if (len <= deadZone || len == 0f)
        {
            return Vector2.Zero;
        }

        float scaled = Math.Min(1f, (len - deadZone) / (1f - deadZone));
        return d / len * scaled;
    }

    /// <summary>The direction the game gets: a drag wins over keys, keys over the stick.</summary>
    public static Vector2 Combine(Vector2? drag, Vector2 keys, Vector2 stick)
    {
        if (drag is Vector2 d)
        {
            return d;
        }

        return keys != Vector2.Zero ? keys : stick;
    }
}
