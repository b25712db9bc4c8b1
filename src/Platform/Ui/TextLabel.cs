using RoomMakeover.Platform.Language;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Platform.Ui;

/// <summary>
/// A text label drawn in its object's rectangle. Sizes are reference pixels. What it says comes
/// from the words tables: a key (<see cref="Key"/>), or words the game puts together from the
/// tables (<see cref="Show"/>); either is asked again when the player's language changes.
/// </summary>
public sealed class TextLabel : ObjectComponent
{
    string _text = "";
    string? _key;
    Func<Words, string>? _make;
    int _version = -1;

    /// <summary>What the label shows now, in the language spoken now.</summary>
    public string Text
    {
        get
        {
            if ((_key is not null || _make is not null) && HasOwner && Engine.Words is { } words && words.Version != _version)
            {
                _version = words.Version;
                _text = _make is not null ? _make(words) : words.Get(_key!);
            }
            return _text;
        }
        // Text that is not a word (a count drawn from numbers alone) or is already in the player's
        // language; a word of the tables goes through Key or Show, so a change of language reaches it.
        set
        {
            _text = value;
            _key = null;
            _make = null;
        }
    }

    /// <summary>The key of the words the label shows (null: none).</summary>
    public string? Key
    {
        get => _key;
        set
        {
            _key = value;
            _make = null;
            _version = -1;
            if (value is null) _text = "";
        }
    }

    /// <summary>Shows words the game puts together from the tables (a count, a date); asked again when the language changes.</summary>
    public void Show(Func<Words, string> make)
    {
        _make = make;
        _key = null;
        _version = -1;
    }

    public float FontSize { get; set; } = 32;
    public Rgba Colour { get; set; } = Rgba.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }
}
