using System.Numerics;
using Ironclash.Engine.Input;

namespace Ironclash.Engine.UI;

/// <summary>
/// A one-line text field. A press focuses it; while focused, typed characters are appended (up to
/// <see cref="CharacterLimit"/>), Backspace deletes the last one (repeating while held), and Enter, Escape or a press
/// elsewhere ends the edit. <see cref="TextLabel"/> shows the text exactly as typed, tags included.
/// </summary>
public sealed class TextInput : Selectable
{
    /// <summary>Seconds Backspace is held before it repeats, then seconds between repeats.</summary>
    public const float RepeatDelay = 0.5f, RepeatInterval = 0.05f;

    private string text = string.Empty;
    private int characterLimit;
    private Label? textLabel;
    private Graphic? placeholder;
    private float backspaceHeld;
    private float nextRepeat;

    public UiEvent<string> ValueChanged { get; } = new();

    /// <summary>
    /// Hears the text when Enter is pressed while typing. With a listener the field keeps the focus, so a name the
    /// screen refuses (empty) can still be typed on; without one, Enter ends the edit.
    /// </summary>
    public UiEvent<string> Submitted { get; } = new();

    /// <summary>Hears the text when an edit ends.</summary>
    public UiEvent<string> EndEdit { get; } = new();

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    /// <summary>Most characters the text may hold; 0 means no limit. Lowering it shortens the text.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set { characterLimit = Math.Max(0, value); SetText(text, notify: true); }
    }

    public Label? TextLabel
    {
        get => textLabel;
        set
        {
            textLabel = value;
            if (value != null) value.RichText = false;
            Show();
        }
    }

    /// <summary>Drawn only while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => placeholder;
        set { placeholder = value; Show(); }
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public void Focus()
    {
        if (IsFocused || !IsInteractable()) return;
        IsFocused = true;
        backspaceHeld = 0f;
        Engine.Ui.SetFocus(this);
    }

    /// <summary>Ends the edit; <see cref="EndEdit"/> hears the text.</summary>
    public void Unfocus()
    {
        if (!IsFocused) return;
        IsFocused = false;
        Engine.Ui.ClearFocus(this);
        EndEdit.Invoke(text);
    }

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        if (characterLimit > 0 && value.Length > characterLimit)
        {
            var cut = characterLimit;
            if (char.IsHighSurrogate(value[cut - 1])) cut--;
            value = value[..cut];
        }
        if (value == text) return;
        text = value;
        Show();
        if (notify) ValueChanged.Invoke(text);
    }

    private void Show()
    {
        if (textLabel != null) textLabel.Text = text;
        if (placeholder != null) placeholder.Enabled = text.Length == 0;
    }

    internal override bool YieldsDragToScroll => false;

    internal override void HandlePointerDown(Vector2 pointer) => Focus();

    // Arriving by keyboard means the player wants to type; leaving ends the edit.
    internal override void HandleSelected(bool selected)
    {
        if (selected) Focus();
        else Unfocus();
    }

    /// <summary>Keyboard work of one frame while focused.</summary>
    internal void HandleKeys(InputSystem input, float dt)
    {
        if (!IsInteractable()) { Unfocus(); return; }
        if (input.GetKeyDown(Key.Enter) && Submitted.ListenerCount > 0)
        {
            Submitted.Invoke(text);
            return;
        }
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape)) { Unfocus(); return; }

        var typed = input.TypedText;
        if (typed.Length > 0)
        {
            var room = characterLimit > 0 ? characterLimit - text.Length : int.MaxValue;
            Span<char> accepted = stackalloc char[typed.Length];
            var n = 0;
            for (var i = 0; i < typed.Length && n < room; i++)
            {
                var c = typed[i];
                if (char.IsControl(c)) continue;
                // Keep a surrogate pair whole: take both or neither.
                if (char.IsHighSurrogate(c))
                {
                    if (i + 1 >= typed.Length || n + 2 > room) break;
                    accepted[n++] = c;
                    accepted[n++] = typed[++i];
                    continue;
                }
                if (char.IsLowSurrogate(c)) continue;
                accepted[n++] = c;
            }
            if (n > 0) SetText(string.Concat(text.AsSpan(), accepted[..n]), notify: true);
        }

        if (input.GetKey(Key.Backspace))
        {
            if (backspaceHeld == 0f)
            {
                DeleteLast();
                nextRepeat = RepeatDelay;
            }
            backspaceHeld += MathF.Max(dt, 1e-6f);
            if (backspaceHeld >= nextRepeat)
            {
                DeleteLast();
                nextRepeat += RepeatInterval;
            }
        }
        else backspaceHeld = 0f;
    }

    private void DeleteLast()
    {
        if (text.Length == 0) return;
        var cut = text.Length - 1;
        if (cut > 0 && char.IsLowSurrogate(text[cut]) && char.IsHighSurrogate(text[cut - 1])) cut--;
        SetText(text[..cut], notify: true);
    }

    protected override void OnDeactivated()
    {
        if (IsFocused) Unfocus();
    }
}
