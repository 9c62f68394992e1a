#if DEBUG
using K512.Game.DebugConsole;
using Microsoft.Xna.Framework.Input;

namespace K512.Desktop.Input;

/// <summary>
/// The developer console's keys, in development builds only: the backquote opens and closes it
/// (where a phone would be shaken); while it is open, typed text goes to its input field, Enter
/// sends the line and Backspace takes back a character. Keys arrive between frames and reach the
/// console at the next one.
/// </summary>
internal sealed class DeveloperConsoleKeys
{
    private readonly Lock gate = new();
    private readonly List<char> typed = [];
    private bool toggle;
    private bool send;
    private int erase;
    private bool open;

    /// <summary>True when the key was the console's and goes no further.</summary>
    public bool KeyDown(Keys key)
    {
        lock (gate)
        {
            if (key == Keys.OemTilde)
            {
                toggle = true;
                return true;
            }
            if (!open) return false;
            if (key == Keys.Enter) send = true;
            else if (key == Keys.Back) erase++;
            // While the console is open the game gets no keys: they are typing.
            return true;
        }
    }

    public void Typed(char character, Keys key)
    {
        if (char.IsControl(character) || key == Keys.OemTilde) return;
        lock (gate)
        {
            if (open) typed.Add(character);
        }
    }

    public void Deliver()
    {
        lock (gate)
        {
            if (toggle) ConsoleHandler.Toggle();
            toggle = false;
            var view = ConsoleHandler.View;
            open = view is { IsVisible: true };
            if (view is not null && open)
            {
                string text = view.InputText;
                if (erase > 0) text = text[..Math.Max(0, text.Length - erase)];
                text += new string([.. typed]);
                view.InputText = text;
                if (send) view.DoSend();
            }
            typed.Clear();
            erase = 0;
            send = false;
        }
    }
}
#endif
