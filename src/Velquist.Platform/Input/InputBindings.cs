/*
 * Holds the default table that ties each named input to its keys, pad buttons and optional mouse
 * button, with lookups that scan it by name or by the Rebindable flag. Mirrors is a separate table
 * of name pairs, which neither lookup consults. Nothing here reads a device or stores a player's
 * choice; these are only the starting values.
 */
namespace Velquist.Platform;

/// <summary>One named input and the keys and pad buttons that press it.</summary>
public sealed record InputBinding(string Name, string Caption, Key[] Keys, GamepadButton[] Pads, MouseButton? Mouse = null, bool Rebindable = false);

/// <summary>
/// The default map of every named button. The driving ones can be rebound in the settings
/// (<see cref="InputState.Rebind"/>); a key or pad button serves only one of them at a time.
/// </summary>
public static class InputBindings
{
    /// <summary>
    /// Among the Rebindable entries no key or pad button appears twice, and a new default should
    /// keep that. The others overlap freely: Space is the hand brake but also Submit and Jump, and
    /// Escape serves Pause, Cancel and Back. Gas and Brake list no pad button. The Keys and Pads
    /// arrays are shared with whoever reads a binding, so writing into one changes the default
    /// itself.
    /// </summary>
    public static readonly InputBinding[] Defaults =
    {
        new(InputButtons.Gas, "ACCELERATE", new[] { Key.Up, Key.W }, Array.Empty<GamepadButton>(), Rebindable: true),
        new(InputButtons.Brake, "BRAKE / REVERSE", new[] { Key.Down, Key.S }, Array.Empty<GamepadButton>(), Rebindable: true),
        new(InputButtons.SteerLeft, "STEER LEFT", new[] { Key.Left, Key.A }, new[] { GamepadButton.DpadLeft }, Rebindable: true),
        new(InputButtons.SteerRight, "STEER RIGHT", new[] { Key.Right, Key.D }, new[] { GamepadButton.DpadRight }, Rebindable: true),
        new(InputButtons.Handbrake, "HAND BRAKE", new[] { Key.Space }, new[] { GamepadButton.West }, Rebindable: true),
        new(InputButtons.Nos, "NITRO", new[] { Key.N }, new[] { GamepadButton.South }, Rebindable: true),
        new(InputButtons.Reset, "LAST CHECKPOINT", new[] { Key.R }, new[] { GamepadButton.North }, Rebindable: true),
        new(InputButtons.Restart, "RESTART", new[] { Key.Backspace }, new[] { GamepadButton.Select }, Rebindable: true),
        new(InputButtons.Pause, "PAUSE", new[] { Key.Escape }, new[] { GamepadButton.Start }),

        new(InputButtons.Submit, "SUBMIT", new[] { Key.Enter, Key.Space }, new[] { GamepadButton.South }, MouseButton.Left),
        new(InputButtons.Cancel, "CANCEL", new[] { Key.Escape }, new[] { GamepadButton.East, GamepadButton.Start }),
        new(InputButtons.Fire1, "FIRE", new[] { Key.LeftControl, Key.RightControl }, new[] { GamepadButton.RightBumper }, MouseButton.Left),
        new(InputButtons.Back, "BACK", new[] { Key.Escape }, new[] { GamepadButton.East }),
        new(InputButtons.Jump, "JUMP", new[] { Key.Space }, new[] { GamepadButton.South }),
        new(InputButtons.Press, "PRESS", new[] { Key.Enter }, new[] { GamepadButton.South }),
        new(InputButtons.NavigateUp, "UP", new[] { Key.Up }, new[] { GamepadButton.DpadUp, GamepadButton.StickUp }),
        new(InputButtons.NavigateDown, "DOWN", new[] { Key.Down }, new[] { GamepadButton.DpadDown, GamepadButton.StickDown }),
        new(InputButtons.NavigateLeft, "LEFT", new[] { Key.Left }, new[] { GamepadButton.DpadLeft, GamepadButton.StickLeft }),
        new(InputButtons.NavigateRight, "RIGHT", new[] { Key.Right }, new[] { GamepadButton.DpadRight, GamepadButton.StickRight }),
    };

    /// <summary>The on-screen buttons' names that follow a driving binding ("LEFT" steers like "SteerLeft").</summary>
    public static readonly (string Mirror, string Of)[] Mirrors =
    {
        (InputButtons.Left, InputButtons.SteerLeft),
        (InputButtons.Right, InputButtons.SteerRight),
    };

    /// <summary>
    /// Filters lazily, in table order, each time it is enumerated: eight entries, Gas to Restart.
    /// Pause is left out because it does not set the flag.
    /// </summary>
    public static IEnumerable<InputBinding> RebindableDefaults => Defaults.Where(b => b.Rebindable);

    /// <summary>
    /// Compares names exactly, case included, and returns the first match, so a second entry with
    /// the same Name would stay hidden; null when none matches.
    /// </summary>
    public static InputBinding? Default(string name) => Array.Find(Defaults, b => b.Name == name);
}
