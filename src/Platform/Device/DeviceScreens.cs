/*
 * Shows two panels, an advert countdown and an achievements list, each built in code on its own
 * canvas. OnFrameStart drives both: SyncAdvert compares Adverts.Current with the showing last
 * drawn and rebuilds or removes the panel when they differ, while a waiting achievements list is
 * turned into a panel and then dropped. The list arrives through a GameServices event, whose
 * handler only stores it. The object therefore has to stay subscribed from construction until
 * OnShutdown.
 */
using System.Numerics;
using Yuzhny.Platform.UI;

namespace Yuzhny.Platform;

/// <summary>
/// The stand-ins' own screens: the full-screen advert with its countdown, and the achievements
/// list the game-services client shows. They sit above the game's canvases and survive scene loads.
/// </summary>
[DefaultSystem]
public sealed class DeviceScreens : EngineSystem
{
    // Above the game's canvases; the screen fader's overlay still draws over everything.
    public const int SortOrder = 30000;

    private SceneObject? _advert;
    private Text? _countdown;
    private AdvertShowing? _shown;
    private SceneObject? _achievements;
    private IReadOnlyList<Achievement>? _pendingList;
    private bool _subscribed;

    /// <summary>
    /// DeviceSystem runs at -1000 and ticks the adverts there, so the countdown drawn here uses
    /// this frame's remaining time.
    /// </summary>
    public override int Order => -900; // after the device queue, before the UI's pointer pass

    /// <summary>
    /// The liveness test hides a panel that was destroyed while the field still refers to it.
    /// </summary>
    public SceneObject? AdvertPanel => SceneObject.IsAlive(_advert) ? _advert : null;
    public SceneObject? AchievementsPanel => SceneObject.IsAlive(_achievements) ? _achievements : null;

    public DeviceScreens()
    {
        // The event is static and holds a reference to this object until OnShutdown removes the
        // handler.
        GameServices.ShowAchievementsRequested += OnShowAchievements;
        _subscribed = true;
    }

    public override void OnFrameStart()
    {
        SyncAdvert();
        if (_pendingList != null)
        {
            BuildAchievements(_pendingList);
            _pendingList = null;
        }
    }

    /// <summary>
    /// Building waits for the next OnFrameStart; if several requests arrive before it, only the
    /// last list is shown.
    /// </summary>
    private void OnShowAchievements(IReadOnlyList<Achievement> list) => _pendingList = list;

    private void SyncAdvert()
    {
        var current = Adverts.Current;
        // Panels change only when the showing does: none to A builds, A to none destroys, and A to
        // B does both in the same frame.
        if (current != _shown)
        {
            if (SceneObject.IsAlive(_advert)) SceneObject.Destroy(_advert);
            // the old panel's countdown would keep the finished showing, and the scene that asked for it, alive
            _advert = null;
            _countdown = null;
            _shown = current;
            if (current != null) BuildAdvert(current);
        }
        // Rounding up makes 4.2 seconds read 5 and 0.3 read 1, so 0 appears only when no time is
        // left; Max stops a negative remainder from showing.
        if (_shown != null && _countdown != null)
            _countdown.Value = Math.Max(0, (int)MathF.Ceiling(_shown.Remaining)).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static Canvas NewCanvas(UiBuilder ui, string name)
    {
        var canvas = ui.Canvas(name, SortOrder);
        SceneObject.KeepAcrossLoads(canvas.SceneObject);
        return canvas;
    }

    private void BuildAdvert(AdvertShowing showing)
    {
        var ui = new UiBuilder();
        var canvas = NewCanvas(ui, "DeviceAdvert");
        _advert = canvas.SceneObject;
        var back = ui.Image(_advert, "Backdrop", new Color(0.05f, 0.06f, 0.09f, 0.97f));
        back.RaycastTarget = true; // the game underneath takes no touches while it shows
        var card = ui.Panel(_advert, "Card", new Vector2(0.2f, 0.2f), new Vector2(0.8f, 0.8f), ui.Style.PanelLight);
        ui.Text(card.SceneObject, "Title", showing.Kind == AdvertKind.Rewarded ? "Реклама · 广告 · ★" : "Реклама · 广告", 40)
            .Span(new Vector2(0, 0.6f), Vector2.One);
        _countdown = ui.Text(card.SceneObject, "Countdown", "", 96, TextAnchor.MiddleCenter, ui.Style.Accent);
        _countdown.Span(new Vector2(0, 0.2f), new Vector2(1, 0.6f));
        // The button only tells its own showing to skip. The panel goes when SyncAdvert finds that
        // Adverts.Current has changed.
        var skip = ui.Button(card.SceneObject, "Skip", "✕", () => showing.Skip());
        skip.Place(UiPlacement.TopRight, new Vector2(-48, -48), new Vector2(72, 72));
    }

    private void BuildAchievements(IReadOnlyList<Achievement> list)
    {
        // A new request replaces an open panel instead of stacking a second one over it. The rows
        // are a snapshot, so later progress appears only after another request.
        if (SceneObject.IsAlive(_achievements)) SceneObject.Destroy(_achievements);
        var ui = new UiBuilder();
        var canvas = NewCanvas(ui, "DeviceAchievements");
        _achievements = canvas.SceneObject;
        var back = ui.Image(_achievements, "Backdrop", new Color(0, 0, 0, 0.6f));
        back.RaycastTarget = true;
        var card = ui.Panel(_achievements, "Card", new Vector2(0.15f, 0.08f), new Vector2(0.85f, 0.92f));
        ui.Text(card.SceneObject, "Title", "Достижения · 成就", 40).Span(new Vector2(0, 0.86f), Vector2.One);
        var view = ui.ScrollView(card.SceneObject, "List", out var content);
        view.Span(Vector2.Zero, new Vector2(1, 0.86f), 24, 96, 24, 8);
        if (list.Count == 0)
            ui.Text(content.SceneObject, "Empty", "—", 32).Sized(600, 64);
        foreach (var a in list)
        {
            // Locked entries show a whole percentage, so 41.6 reads 42%.
            string mark = a.IsUnlocked ? "✔" : $"{a.Progress:0}%";
            ui.Text(content.SceneObject, a.Id, $"{Text.Escape(a.Id)}   {mark}", 28, TextAnchor.MiddleLeft,
                a.IsUnlocked ? ui.Style.TextColor : ui.Style.MutedText).Sized(700, 56);
        }
        var close = ui.Button(card.SceneObject, "Close", "OK", () =>
        {
            if (SceneObject.IsAlive(_achievements)) SceneObject.Destroy(_achievements);
            _achievements = null;
        });
        close.Place(UiPlacement.Bottom, new Vector2(0, 56), new Vector2(240, 72));
    }

    public override void OnShutdown()
    {
        // GameServices.Reset may already have cleared the event; removing the handler again does
        // nothing, so the two shutdowns can run in either order.
        if (_subscribed) GameServices.ShowAchievementsRequested -= OnShowAchievements;
        _subscribed = false;
        _advert = _achievements = null;
        _shown = null;
    }
}
