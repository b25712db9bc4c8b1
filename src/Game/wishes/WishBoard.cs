using System.Globalization;
using RoomMakeover.Platform;
using RoomMakeover.Platform.Language;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>
/// What the player sees of a room's wishes: the cards to pick a wish from, opened by the star on
/// the shelf's bar (ringed while the player has not chosen: nothing stands in the way of
/// decorating freely, as the game always let them), the strip of the wish's requirements under the
/// banner with a tick on each one the room meets now, and at Done the result with the room's
/// stars. It reads <see cref="ClientWishes"/> and the room's controller, and changes neither but
/// through the wish picked.
/// </summary>
public sealed class WishBoard : BehaviourComponent, IBackKeyTaker, ISceneDataCheck
{
    /// <summary>The bar's button that opens the cards.</summary>
    public SceneObject? Opener;
    /// <summary>The requirements of the wish picked: children "0".."3", each with Icon, Text and Tick.</summary>
    public SceneObject? Strip;
    /// <summary>The cards: Panel/0..2 (each with Text, Stars/Star, Needs) and Panel/Free.</summary>
    public SceneObject? Picker;
    /// <summary>The result at Done: Title, Needs/0..3 and Stars/0..2.</summary>
    public SceneObject? Result;

    ClientWishes? _wishes;
    LevelController? _level;

    public void CheckSceneData(SceneDataCheck check)
    {
        check.Present(Strip, nameof(Strip), "the strip of requirements");
        check.Present(Picker, nameof(Picker), "the wish cards");
        check.Present(Result, nameof(Result), "the result at Done");
    }

    protected override void OnFirstFrame()
    {
        _wishes = Engine.Scene.FindFirst<ClientWishes>();
        _level = Engine.Scene.FindFirst<LevelController>();
        Picker?.Hide();
        Result?.Hide();
        if (_wishes is null || _wishes.All.Count == 0)
        {
            Opener?.Hide();
            Strip?.Hide();
            return;
        }
        Refresh();
    }

    protected override void OnFrame() => Refresh();

    bool Finishing => _level is not null && _level.Btns is { IsShown: false };

    /// <summary>Shows the cards, each with its client's words, its requirements and its star.</summary>
    public void OpenPicker()
    {
        if (_wishes is null || Picker is null) return;
        var panel = Picker.Find("Panel");
        for (var i = 0; i < ClientWishes.WishCount; i++)
        {
            var card = panel?.Find(i.ToString(CultureInfo.InvariantCulture));
            if (card is null) continue;
            if (i >= _wishes.All.Count) { card.Hide(); continue; }
            var wish = _wishes.All[i];
            card.Show();
            // The client's own words where the tables have them; the requirements say the rest.
            card.Find("Text")?.Get<TextLabel>()?.Show(w => w.Knows(ClientWishWords(wish)) ? w.Get(ClientWishWords(wish)) : "");
            card.Find("Needs")?.Get<TextLabel>()?.Show(w => string.Join("  ·  ", wish.Needs.Select(n => NeedWords(w, n, withKind: true))));
            card.Find("Stars/Star")?.SetShown(WishStars.Fulfilled(_wishes.Room).Contains(wish.Number));
        }
        Picker.Show();
        if (panel?.Find("Free") is { } free) Engine.Focus.Await(free);
    }

    /// <summary>Picks the wish of card <paramref name="card"/> (0..2), or decorating freely (-1), and closes the cards.</summary>
    public void PickCard(int card)
    {
        if (_wishes is null) return;
        _wishes.Choose(card < 0 ? 0 : card + 1);
        Picker?.Hide();
        Refresh();
    }

    public bool TakeBackKey()
    {
        if (Picker is not { IsShownInScene: true }) return false;
        // Closed without a pick: the room is played freely, and a fresh room asks again next time.
        Picker.Hide();
        return true;
    }

    /// <summary>The key of the words the client of <paramref name="wish"/> says.</summary>
    public static string ClientWishWords(Wish wish) => $"wish.{wish.Room.ToLowerInvariant()}.{wish.Number.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>A requirement in the player's words: the tag's word, with the count or "something";
    /// a kind's requirement names its kind only where no icon stands beside it.</summary>
    public static string NeedWords(Words w, WishNeed need, bool withKind)
    {
        var tag = w.Get("tag." + need.Tag);
        if (need.Kind is { } kind)
            return withKind ? w.Get("wish.need.kind", ("kind", KindWords(w, kind)), ("tag", tag)) : tag;
        return need.Count == 1 ? w.Get("wish.need.any", ("tag", tag)) : w.Get("wish.need.count", ("count", need.Count.ToString(CultureInfo.InvariantCulture)), ("tag", tag));
    }

    /// <summary>A kind's name in the player's words, where the tables have it (else as the room's data writes it).</summary>
    static string KindWords(Words w, string kind) => w.Knows("kind." + kind.ToLowerInvariant()) ? w.Get("kind." + kind.ToLowerInvariant()) : kind;

    /// <summary>Puts the wish picked on the strip, ticking what the room meets; hides it while the room is finished or played freely.
    /// Judges again only when a place, the wish or the language changed (a still room costs nothing).</summary>
    void Refresh()
    {
        if (_wishes is null || Strip is null) return;
        var wish = _wishes.Chosen;
        var finishing = Finishing;
        Strip.SetShown(wish is not null && !finishing);
        Opener?.SetShown(!finishing);
        // Until the player has chosen (a wish, or to decorate freely), the star's ring invites a look.
        _ring ??= Opener?.Find("Ring");
        _ring?.SetShown(!_wishes.HasChosen);
        if (wish is null || finishing) { _seenWish = -1; return; }
        if (!PlacesChanged() && wish.Number == _seenWish && Engine.Words.Version == _seenWords) return;
        _seenWish = wish.Number;
        _seenWords = Engine.Words.Version;
        FillChips(Strip, wish, wish.Judge(_wishes.Placed()), 164f, 8f);
    }

    SceneObject? _ring;
    Picture?[] _seen = [];
    int _seenWish = -1, _seenWords = -1;

    /// <summary>Whether any place shows another picture (or shows, or hides) since the last look.</summary>
    bool PlacesChanged()
    {
        if (_level is null) return false;
        var items = _level.Items;
        var changed = false;
        if (_seen.Length != items.Length) { _seen = new Picture?[items.Length]; changed = true; }
        for (var i = 0; i < items.Length; i++)
        {
            var picture = items[i] is { IsShown: true } o ? o.Get<ImageControl>()?.Picture : null;
            if (!ReferenceEquals(picture, _seen[i])) { _seen[i] = picture; changed = true; }
        }
        return changed;
    }

    /// <summary>One chip a requirement, centred in a row; the rest hidden.</summary>
    void FillChips(SceneObject row, Wish wish, bool[]? met, float width, float gap)
    {
        var n = wish.Needs.Length;
        for (var i = 0; i < row.Children.Count; i++)
        {
            var chip = row.Children[i];
            if (i >= n) { chip.Hide(); continue; }
            var need = wish.Needs[i];
            chip.Show();
            chip.LocalPosition = new System.Numerics.Vector3((i - (n - 1) / 2f) * (width + gap) / Units.PixelsPerUnit, 0, chip.LocalPosition.Z);
            if (chip.Find("Icon")?.Get<ImageControl>() is { } icon) icon.Picture = IconOf(need) ?? icon.Picture;
            chip.Find("Text")?.Get<TextLabel>()?.Show(w => NeedWords(w, need, withKind: false));
            chip.Find("Tick")?.SetShown(met is not null && met[i]);
        }
    }

    Picture? _star;

    /// <summary>A kind's requirement shows the kind's icon (its button's); the others the star.</summary>
    Picture? IconOf(WishNeed need)
    {
        _star ??= Engine.Library.Assets.PictureExists("ui/star") ? Engine.Library.Assets.Picture("ui/star") : null;
        if (need.Kind is { } kind && _level?.Btns?.Find(kind)?.Find("Icon")?.Get<ImageControl>()?.Picture is { } icon) return icon;
        return _star;
    }

    /// <summary>Shows the result of the wish judged at Done (null: none was picked), once the room's picture is taken.</summary>
    public void ShowResult(bool[]? met)
    {
        if (_wishes is null || Result is null || met is null || _wishes.Chosen is not { } wish) return;
        var all = met.All(m => m);
        var count = met.Count(m => m);
        Result.Find("Title")?.Get<TextLabel>()?.Show(w => all ? w.Get("wish.result.met") : w.Get("wish.result.missed", ("met", count.ToString(CultureInfo.InvariantCulture)), ("total", met.Length.ToString(CultureInfo.InvariantCulture))));
        if (Result.Find("Needs") is { } needs) FillChips(needs, wish, met, 132f, 8f);
        WishStars.ShowOn(Result.Find("Stars"), WishStars.Of(_wishes.Room));
        Result.Show();
    }
}
