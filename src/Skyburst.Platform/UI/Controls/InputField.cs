using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Input;
using Skyburst.Platform.Math;

namespace Skyburst.Platform.UI;

/// <summary>A one-line text field: selecting it starts editing, with a caret, typed Unicode and the editing keys.</summary>
/// <remarks>
/// Editing starts when the field becomes the selected object (a press on it) and ends when it stops being selected:
/// Enter, a press anywhere else, or code that clears the selection; ending raises the end-edit list. Typed code
/// points go in at the caret (control characters are dropped); Backspace and Delete remove the code point before
/// or after it; Left, Right, Home and End move it. Held editing keys repeat after 0.5 s every 0.05 s of real time.
/// The length limit counts code points, so a CJK or emoji character counts once. The field shows its text in
/// <see cref="TextComponent"/> (kept to one line, clipped to its rectangle) and shows <see cref="Placeholder"/> only
/// while the text is empty. A text wider than its rectangle scrolls sideways so the caret always stays inside.
/// </remarks>
public class InputField : Selectable, IUpdateSelectedHandler
{
    public Label? TextComponent;
    public Label? Placeholder;
    /// <summary>Most code points the text may hold; 0 for no limit.</summary>
    public int CharacterLimit;
    public Color CaretColor = new(0.1f, 0.1f, 0.1f);
    /// <summary>Caret width in canvas units.</summary>
    public float CaretWidth = 3f;
    public CallbackList<string> OnValueChanged = new();
    public CallbackList<string> OnEndEdit = new();

    const float RepeatDelay = 0.5f, RepeatInterval = 0.05f, BlinkPeriod = 1f;

    string _text = "";
    int _caret;
    bool _focused;
    float _caretShownAt, _repeatAt;
    Key _repeatKey;

    public string Text
    {
        get => _text;
        set => SetText(value ?? "", notify: true);
    }

    /// <summary>The caret as a UTF-16 index into the text, always on a code point boundary.</summary>
    public int CaretPosition
    {
        get => _caret;
        set
        {
            int c = System.Math.Clamp(value, 0, _text.Length);
            if (c > 0 && c < _text.Length && char.IsLowSurrogate(_text[c]) && char.IsHighSurrogate(_text[c - 1])) c--;
            _caret = c;
            ShowCaretNow();
        }
    }

    /// <summary>Whether the field is being edited.</summary>
    public bool IsFocused => _focused;

    protected internal override void Start() => ShowText();

    /// <summary>Starts editing, as a press on the field does.</summary>
    public void ActivateInputField()
    {
        if (IsInteractable()) Select();
    }

    /// <summary>Stops editing (the field stays selected) and raises the end-edit list.</summary>
    public void DeactivateInputField()
    {
        if (!_focused) return;
        _focused = false;
        OnEndEdit.Invoke(_text);
    }

    public override void OnSelect()
    {
        base.OnSelect();
        if (!IsInteractable() || _focused) return;
        _focused = true;
        _caret = _text.Length;
        ShowCaretNow();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        DeactivateInputField();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (_focused) CaretPosition = IndexAt(eventData.Position);
    }

    public void OnUpdateSelected()
    {
        if (!_focused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        var input = Input;
        string before = _text;
        var typed = input.TypedCharacters;
        for (int i = 0; i < typed.Count; i++) Insert(typed[i]);

        if (Repeats(input, Key.Backspace) && _caret > 0)
        {
            int start = _caret - (_caret >= 2 && char.IsSurrogatePair(_text[_caret - 2], _text[_caret - 1]) ? 2 : 1);
            _text = _text.Remove(start, _caret - start);
            _caret = start;
        }
        if (Repeats(input, Key.Delete) && _caret < _text.Length)
            _text = _text.Remove(_caret, char.IsSurrogatePair(_text, _caret) ? 2 : 1);
        if (Repeats(input, Key.Left) && _caret > 0)
            _caret -= _caret >= 2 && char.IsSurrogatePair(_text[_caret - 2], _text[_caret - 1]) ? 2 : 1;
        if (Repeats(input, Key.Right) && _caret < _text.Length)
            _caret += char.IsSurrogatePair(_text, _caret) ? 2 : 1;
        if (input.GetKeyDown(Key.Home)) _caret = 0;
        if (input.GetKeyDown(Key.End)) _caret = _text.Length;
        if (typed.Count > 0 || input.GetKeyDown(Key.Backspace) || input.GetKeyDown(Key.Delete)) ShowCaretNow();

        if (before != _text)
        {
            ShowText();
            OnValueChanged.Invoke(_text);
        }
        KeepCaretInView();
        if (input.GetKeyDown(Key.Enter))
        {
            var events = Engine.GetSystem<EventSystem>();
            if (events?.SelectedObject == Owner) events.SetSelected(null);
            DeactivateInputField();
        }
    }

    /// <summary>Counts code points, as the length limit does.</summary>
    public static int CodePointCount(string s)
    {
        int n = 0;
        for (int i = 0; i < s.Length; i++)
            if (!(char.IsLowSurrogate(s[i]) && i > 0 && char.IsHighSurrogate(s[i - 1]))) n++;
        return n;
    }

    /// <summary>Whether the caret is drawn at a real time (it blinks, and shows at once after each edit).</summary>
    public bool CaretVisibleAt(float unscaledTime) =>
        _focused && (unscaledTime - _caretShownAt) % BlinkPeriod < BlinkPeriod * 0.5f;

    /// <summary>The caret's rectangle on screen, in the text component's layout.</summary>
    public bool TryGetCaretRect(ITextMeasurer measurer, out Rect rect)
    {
        rect = default;
        if (TextComponent is null) return false;
        var layout = LabelLayout(measurer, out var screen, out float scale);
        int line = layout.LineOf(_caret);
        var origin = layout.LineOrigin(screen, line, TextComponent.Alignment);
        float x = origin.X - TextComponent.ScrollX * scale + layout.OffsetOf(line, _caret), w = MathF.Max(1f, CaretWidth * scale);
        rect = new Rect(x - w * 0.5f, origin.Y, w, layout.LineHeight);
        return true;
    }

    void SetText(string value, bool notify)
    {
        if (CharacterLimit > 0 && CodePointCount(value) > CharacterLimit) value = Truncate(value, CharacterLimit);
        if (value == _text) return;
        _text = value;
        _caret = System.Math.Min(_caret, _text.Length);
        ShowText();
        KeepCaretInView();
        if (notify) OnValueChanged.Invoke(_text);
    }

    void Insert(int cp)
    {
        if (cp < 0x20 || cp is >= 0x7F and <= 0x9F || cp is >= 0xD800 and <= 0xDFFF || cp > 0x10FFFF) return;
        if (CharacterLimit > 0 && CodePointCount(_text) >= CharacterLimit) return;
        string s = char.ConvertFromUtf32(cp);
        _text = _text.Insert(_caret, s);
        _caret += s.Length;
    }

    bool Repeats(InputState input, Key key)
    {
        float now = Time.UnscaledTime;
        if (input.GetKeyDown(key))
        {
            _repeatKey = key;
            _repeatAt = now + RepeatDelay;
            return true;
        }
        if (_repeatKey != key || !input.GetKey(key) || now < _repeatAt) return false;
        _repeatAt = now + RepeatInterval;
        return true;
    }

    static string Truncate(string s, int codePoints)
    {
        int i = 0;
        for (int n = 0; n < codePoints && i < s.Length; n++) i += char.IsSurrogatePair(s, i) ? 2 : 1;
        return s[..i];
    }

    void ShowText()
    {
        if (TextComponent is { } label)
        {
            label.Text = _text;
            label.Wrap = false;
            label.ClipToRect = true;
        }
        if (Placeholder is { } placeholder) placeholder.Enabled = _text.Length == 0;
    }

    void ShowCaretNow()
    {
        if (Owner?.Scene is not null) _caretShownAt = Time.UnscaledTime;
    }

    int IndexAt(Vector2 screenPoint)
    {
        if (TextComponent is null) return _text.Length;
        var measurer = Engine.GetSystem<EventSystem>()?.TextMeasurer ?? FallbackTextMeasurer.Instance;
        var layout = LabelLayout(measurer, out var screen, out float scale);
        int line = 0;
        while (line < layout.LineCount - 1 && screenPoint.Y < layout.LineOrigin(screen, line, TextComponent.Alignment).Y) line++;
        var origin = layout.LineOrigin(screen, line, TextComponent.Alignment);
        return layout.IndexAt(line, screenPoint.X - origin.X + TextComponent.ScrollX * scale);
    }

    /// <summary>Moves the text sideways, as little as it can, so the caret is inside the text's rectangle.</summary>
    void KeepCaretInView()
    {
        if (TextComponent is not { } label || Owner?.Scene is null) return;
        var measurer = Engine.GetSystem<EventSystem>()?.TextMeasurer ?? FallbackTextMeasurer.Instance;
        var layout = LabelLayout(measurer, out var screen, out float scale);
        if (scale <= 0f || layout.LineCount == 0) return;
        float caret = layout.OffsetOf(0, _caret), text = layout.Lines[0].Width, view = screen.Width;
        // The caret's own width must fit too, at the right end.
        float room = view - CaretWidth * scale;
        float scroll = label.ScrollX * scale;
        if (text <= room) scroll = 0f;
        else
        {
            if (caret - scroll > room) scroll = caret - room;
            if (caret - scroll < 0f) scroll = caret;
            scroll = System.Math.Clamp(scroll, 0f, text - room);
        }
        label.ScrollX = scroll / scale;
    }

    TextLayout LabelLayout(ITextMeasurer measurer, out Rect screen, out float scale)
    {
        TextComponent!.RectTransform.Resolve(out var local, out var space);
        screen = space.ToScreen(local);
        scale = MathF.Abs(space.Scale.Y);
        return TextComponent.Layout(measurer, scale, screen.Width);
    }
}
