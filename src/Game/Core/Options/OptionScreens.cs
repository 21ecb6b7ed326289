/*
 * Creates the contents of the graphics, sound, gameplay and control screens. Each public method
 * adds the screen's component first, then builds rows whose arrows, sliders and toggles call that
 * component's methods, and stores the created widgets in its fields so it can refresh them later.
 * Row and SliderRow share one grid, where Cell turns a running index into a position. Texts come
 * in pairs, Russian first. Value labels start empty, and the component fills them.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game;

/// <summary>Builds the rows of the four option screens and binds them to their components.</summary>
public static class OptionScreens
{
    /// <summary>
    /// A step of 74 with a height of 64 leaves a gap of 10 between rows.
    /// </summary>
    const float RowH = 64, RowStep = 74, ColW = 610;

    /// <summary>
    /// Fills a column downwards before starting the next; y is negative because rows go down from
    /// the top left. With 7 per column, index 8 is column 1, row 1, at (630, -74).
    /// </summary>
    static Vector2 Cell(int i, int perColumn) => new((i / perColumn) * (ColW + 20), -(i % perColumn) * RowStep);

    /// <summary>One arrow row: caption, left arrow, value label, right arrow.</summary>
    static (Button Left, Text Label, Button Right) Row(SceneObject screen, string name, int i, int perColumn, string ru, string other, Action left, Action right)
    {
        // The row name also prefixes the names of its arrows and value label, so keep it unique
        // within a screen.
        var row = B.Rect(screen, name);
        row.Place(UiPlacement.TopLeft, Cell(i, perColumn), new Vector2(ColW, RowH));
        B.Rounded(row, B.Style.PanelLight);
        var caption = Label(row, "Caption", ru, other, 22, TextAnchor.MiddleLeft);
        // Keeps 320 of the 610 width clear on the right, so the caption ends at 290, where the
        // left arrow begins.
        caption.RectTransform.Stretch(16, 0, ColW - 290, 0);
        // Long captions shrink from size 22 down to 12 instead of running into the arrow.
        caption.BestFit = true;
        caption.BestFitMaxSize = 22;
        caption.BestFitMinSize = 12;
        var l = Arrow(row, name + "_BUT_LEFT", false, UiPlacement.Left, new Vector2(290, 0), left);
        var value = Plain(row, name + "_TXT", "", 22);
        // Spans 358 to 538, just short of the right arrow at 542. Moving one of these offsets
        // means checking its neighbours.
        value.SceneObject.Place(UiPlacement.Left, new Vector2(358, 0), new Vector2(180, RowH));
        value.BestFit = true;
        value.BestFitMaxSize = 22;
        value.BestFitMinSize = 12;
        var r = Arrow(row, name + "_BUT_RIGHT", true, UiPlacement.Left, new Vector2(542, 0), right);
        // Callers unpack this straight into the component's fields, so left, label, right is a
        // fixed order; the two buttons share a type and a swap would still compile.
        return (l, value, r);
    }

    /// <summary>One slider row: caption, slider and its per-cent label.</summary>
    static (Slider Slider, Text Percent) SliderRow(SceneObject screen, string name, int i, int perColumn, string ru, string other, Action changed)
    {
        var row = B.Rect(screen, name);
        row.Place(UiPlacement.TopLeft, Cell(i, perColumn), new Vector2(ColW, RowH));
        B.Rounded(row, B.Style.PanelLight);
        var caption = Label(row, "Caption", ru, other, 22, TextAnchor.MiddleLeft);
        // The slider starts at 250 here, not at 290 as the arrows do, so the caption gets less
        // room than in Row.
        caption.RectTransform.Stretch(16, 0, ColW - 250, 0);
        caption.BestFit = true;
        caption.BestFitMaxSize = 22;
        caption.BestFitMinSize = 12;
        // Ranges over 0..1 and starts at 0. The new value is dropped, because the handlers take no
        // argument. It ends at 500, and the per-cent label follows at 505.
        var s = B.Slider(row, name + "_SLD", 0f, 1f, 0f, _ => changed()).Place(UiPlacement.Left, new Vector2(250, 0), new Vector2(250, 48));
        var p = Plain(row, name + "_PERCENT", "", 22);
        p.SceneObject.Place(UiPlacement.Left, new Vector2(505, 0), new Vector2(100, RowH));
        return (s, p);
    }

    static SceneObject Notice(SceneObject screen, string name, string ru, string other, Action close)
    {
        // A dialog with one button, captioned OK in both languages, that runs close. The extra
        // output of Dialog is not needed.
        var d = Dialog(screen, name, ru, other, out _, ("OK", "OK", close));
        return d;
    }

    public static GRAPHICS_OPTIONS Graphics(SceneObject screen, AudioClip? click)
    {
        // The component has to exist before the rows, as its methods are passed to them as
        // handlers.
        var g = screen.AddComponent<GRAPHICS_OPTIONS>();
        g.UI_CLICK = click;
        // Seven rows per column: indexes 0 to 6 fill the first, 7 to 11 and the drops row at 12 go
        // in the second. A new row needs a free index, or it covers another.
        const int n = 7;
        (g.RES_BUT_LEFT, g.RES_TXT, g.RES_BUT_RIGHT) = Row(screen, "RES", 0, n, "Разрешение", "分辨率", g.RESOLUTION_LEFT, g.RESOLUTION_RIGHT);
        (g.TEX_BUT_LEFT, g.TEX_TXT, g.TEX_BUT_RIGHT) = Row(screen, "TEX", 1, n, "Текстуры", "纹理", g.TEXTURE_LEFT, g.TEXTURE_RIGHT);
        (g.DRAW_BUT_LEFT, g.DRAW_TXT, g.DRAW_BUT_RIGHT) = Row(screen, "DRAW", 2, n, "Дальность прорисовки", "绘制距离", g.DRAW_LEFT, g.DRAW__RIGHT);
        (g.GROUND_BUT_LEFT, g.GROUND_TXT, g.GROUND_BUT_RIGHT) = Row(screen, "GROUND", 3, n, "Детализация земли", "地形细节", g.GROUND_LEFT, g.GROUND_RIGHT);
        (g.LEAVES_BUT_LEFT, g.LEAVES_TXT, g.LEAVES_BUT_RIGHT) = Row(screen, "LEAVES", 4, n, "Листва", "树叶", g.LEAVES_LEFT, g.LEAVES_RIGHT);
        (g.FILTER_BUT_LEFT, g.FILTER_TXT, g.FILTER_BUT_RIGHT) = Row(screen, "FILTER", 5, n, "Фильтрация текстур", "纹理过滤", g.FILTER_LEFT, g.FILTER_RIGHT);
        (g.TERR_BUT_LEFT, g.TERR_TXT, g.TERR_BUT_RIGHT) = Row(screen, "TERR", 6, n, "Материалы земли", "地形材质", g.TERR_LEFT, g.TERR_RIGHT);
        (g.BLOOM_BUT_LEFT, g.BLOOM_TXT, g.BLOOM_BUT_RIGHT) = Row(screen, "BLOOM", 7, n, "Свечение", "泛光", g.BLOOM_LEFT, g.BLOOM_RIGHT);
        (g.PHYSIC_BUT_LEFT, g.PHYSIC_TXT, g.PHYSIC_BUT_RIGHT) = Row(screen, "PHYSIC", 8, n, "Физика", "物理", g.PHYSIC_LEFT, g.PHYSIC_RIGHT);
        (g.RAYS_BUT_LEFT, g.RAYS_TXT, g.RAYS_BUT_RIGHT) = Row(screen, "RAYS", 9, n, "Солнечные лучи", "阳光", g.RAYS_LEFT, g.RAYS_RIGHT);
        (g.SYNC_BUT_LEFT, g.SYNC_TXT, g.SYNC_BUT_RIGHT) = Row(screen, "SYNC", 10, n, "Вертикальная синхронизация", "垂直同步", g.VSYNC_LEFT, g.VSYNC_RIGHT);
        (g.FPSLOCK_BUT_LEFT, g.FPSLOCK_TXT, g.FPSLOCK_BUT_RIGHT) = Row(screen, "FPSLOCK", 11, n, "Ограничение 30 FPS", "锁定30帧", g.FPSLOCK_LEFT, g.FPSLOCK_RIGHT);

        // the rain-drops toggle
        var dropsRow = B.Rect(screen, "RAIN_DROPS");
        // Index 12 is column 1, row 5, at (630, -370), directly below the FPS lock row.
        dropsRow.Place(UiPlacement.TopLeft, Cell(12, n), new Vector2(ColW, RowH));
        B.Rounded(dropsRow, B.Style.PanelLight);
        var caption = Label(dropsRow, "Caption", "Капли дождя", "雨滴", 22, TextAnchor.MiddleLeft);
        caption.RectTransform.Stretch(16, 0, ColW - 290, 0);
        // The false is only a starting state; Redraw sets the toggle from the stored value. The
        // callback ignores its argument because CHANGE_DROPS reads the state from RAIN_ROPS.
        g.RAIN_ROPS = B.Toggle(dropsRow, "RAIN_ROPS", "", false, _ => g.CHANGE_DROPS()).Place(UiPlacement.Left, new Vector2(290, 0), new Vector2(72, RowH));
        g.DROPS_TXT = Plain(dropsRow, "DROPS_TXT", "", 22);
        // The same offset and width as the value label in Row, so the texts line up down the
        // column.
        g.DROPS_TXT.SceneObject.Place(UiPlacement.Left, new Vector2(358, 0), new Vector2(180, RowH));
        // A small coloured mark at the right edge that ShowDrops shows unless the stored value is
        // 1.
        g.DROPS_ON = B.Rect(dropsRow, "DROPS_ON");
        g.DROPS_ON.Place(UiPlacement.Right, new Vector2(-14, 0), new Vector2(20, 20));
        B.Rounded(g.DROPS_ON, new Color(0.45f, 0.7f, 1f, 1f));

        // Both notices close through the same handler. The field must be set for the warning to
        // appear, as the component skips a null notice.
        g.PERFOMANCE_UI = Notice(screen, "PERFOMANCE_UI", "Эта настройка может снизить производительность!", "此设置可能会降低性能！", g.CLOSE_NOTIFICATION);
        g.VSYNC_UI = Notice(screen, "VSYNC_UI", "Вертикальная синхронизация включена, ограничение FPS выключено.", "垂直同步已开启，帧率锁定已关闭。", g.CLOSE_NOTIFICATION);
        return g;
    }

    /// <summary>
    /// Builds four volume sliders and the cache row. The radio test is added only when a menu
    /// manager is passed, so its fields stay null in the world scene.
    /// </summary>
    public static SOUND_OPTIONS Sound(SceneObject screen, GAME_MANAGER? gm, MENU_MANAGER? mm, AudioClip? click)
    {
        var s = screen.AddComponent<SOUND_OPTIONS>();
        s.GM = gm;
        s.MM = mm;
        s.UI_CLICK = click;
        // Five rows fill the first column exactly, which puts index 5 at the top of the second, at
        // (630, 0).
        const int n = 5;
        (s.MAIN_VOLUME_SLD, s.MAINVOL_PERCENT) = SliderRow(screen, "MAIN_VOLUME", 0, n, "Общая громкость", "主音量", s.CNANGE_MAINVOLUME);
        (s.RADIO_VOL_SLD, s.RADIOVOL_PERCENT) = SliderRow(screen, "RADIO_VOL", 1, n, "Громкость радио", "收音机音量", s.CNANGE_RADIOVOLUME);
        (s.ENGINE_VOL_SLD, s.ENGINEVOL_PERCENT) = SliderRow(screen, "ENGINE_VOL", 2, n, "Громкость двигателя", "引擎音量", s.CNANGE_ENGINEVOLUME);
        (s.RACEVOL_SLD, s.RACEVOL_PERCENT) = SliderRow(screen, "RACEVOL", 3, n, "Музыка гонок", "比赛音乐", s.CNANGE_RACEVOLUME);
        (s.CACHE_BUT_LEFT, s.CACHE_TXT, s.CACHE_BUT_RIGHT) = Row(screen, "CACHE", 4, n, "Кэш радио", "电台缓存", s.CACHE_LEFT, s.CACHE_RIGHT);

        // Built for both the menu and the world scene, unlike the station player below.
        var radio = B.Rect(screen, "RADIO_PLAYERS");
        s.RMP = radio.AddComponent<RADIO_PLAYER>();
        if (mm != null)
        {
            s.ONLINE_RADIO = B.Rect(screen, "ONLINE_RADIO");
            s.SMP = s.ONLINE_RADIO.AddComponent<STATION_PLAYER>();
            // The station player starts inactive together with its object.
            s.ONLINE_RADIO.SetActive(false);
            var test = B.Rect(screen, "RADIO_TEST");
            // the first row of the second column, beside the volumes
            test.Place(UiPlacement.TopLeft, Cell(5, n), new Vector2(ColW, RowH));
            B.Rounded(test, B.Style.PanelLight);
            s.TEST_TXT = Plain(test, "TEST_TXT", "", 22, TextAnchor.MiddleLeft);
            // Keeps 250 clear on the right for the button, which takes 226 plus an inset of 8,
            // leaving a gap of 16.
            s.TEST_TXT.RectTransform.Stretch(16, 0, 250, 0);
            s.TEST_TXT.BestFit = true;
            s.TEST_TXT.BestFitMaxSize = 22;
            s.TEST_TXT.BestFitMinSize = 12;
            // The test and stop buttons occupy the same place, so only one should be active at a
            // time. The stop button is hidden below, leaving the test button as the first one
            // shown.
            s.TEST_RADIO_OBJ = Button(test, "TEST_RADIO", "Тестировать", "Test", UiPlacement.Right, new Vector2(-8, 0), new Vector2(226, 56), s.TEST_RADIO).SceneObject;
            s.END_RADIO_OBJ = Button(test, "END_RADIO", "Стоп", "Stop", UiPlacement.Right, new Vector2(-8, 0), new Vector2(226, 56), s.END_RADIO).SceneObject;
            s.END_RADIO_OBJ.SetActive(false);
        }
        return s;
    }

    /// <summary>
    /// Eleven arrow rows and a strip with two flag images. The caller normally passes either gm or
    /// mm, and the other is null, so the component must cope with both cases.
    /// </summary>
    public static GAMEPLAY_OPTIONS Gameplay(SceneObject screen, GAME_MANAGER? gm, MENU_MANAGER? mm, OptionsPanel panel, AudioClip? click)
    {
        var g = screen.AddComponent<GAMEPLAY_OPTIONS>();
        g.GM = gm;
        g.MM = mm;
        // Hands over the hosting panel, which the component could not get from its own row
        // widgets.
        g.PANEL = panel;
        g.UI_CLICK = click;
        // Six per column: indexes 0 to 5 on the left, 6 to 10 on the right, and the flags in the
        // last cell, 11, at (630, -370).
        const int n = 6;
        (g.LANG_BUT_LEFT, g.LANG_TXT, g.LANG_BUT_RIGHT) = Row(screen, "LANG", 0, n, "Язык", "语言", g.LANG_LEFT, g.LANG_RIGHT);
        (g.EVENTS_BUT_LEFT, g.EVENTS_TXT, g.EVENTS_BUT_RIGHT) = Row(screen, "EVENTS", 1, n, "Дорожные события", "道路事件", g.EVENTS_LEFT, g.EVENTS_RIGHT);
        (g.TRAFFIC_BUT_LEFT, g.TRAFFIC_TXT, g.TRAFFIC_BUT_RIGHT) = Row(screen, "TRAFFIC", 2, n, "Трафик", "交通", g.TRAFFIC_LEFT, g.TRAFFIC_RIGHT);
        (g.STARTPOS_BUT_LEFT, g.STARTPOS_TXT, g.STARTPOS_BUT_RIGHT) = Row(screen, "STARTPOS", 3, n, "Место старта", "起始位置", g.STARTPOS_LEFT, g.STARTPOS_RIGHT);
        (g.HELP_BUT_LEFT, g.HELP_TXT, g.HELP_BUT_RIGHT) = Row(screen, "HELP", 4, n, "Подсказки", "提示", g.HELP_LEFT, g.HELP_RIGHT);
        (g.FPS_BUT_LEFT, g.FPS_TXT, g.FPS_BUT_RIGHT) = Row(screen, "FPS", 5, n, "Счётчик кадров", "帧数计数器", g.FPS_LEFT, g.FPS_RIGHT);
        (g.SIDE_BUT_LEFT, g.SIDE_TXT, g.SIDE_BUT_RIGHT) = Row(screen, "SIDE", 6, n, "Боковая панель", "侧面板", g.SIDE_LEFT, g.SIDE_RIGHT);
        (g.RETURN_BUT_LEFT, g.RETURN_TXT, g.RETURN_BUT_RIGHT) = Row(screen, "RETURN", 7, n, "Возврат камеры", "相机返回", g.RETURN_LEFT, g.RETURN_RIGHT);
        (g.SALOON_BUT_LEFT, g.SALOON_TXT, g.SALOON_BUT_RIGHT) = Row(screen, "SALOON", 8, n, "Камера салона", "车内相机", g.SALOON_LEFT, g.SALOON_RIGHT);
        (g.INDICATOR_BUT_LEFT, g.INDICATOR_TXT, g.INDICATOR_BUT_RIGHT) = Row(screen, "INDICATOR", 9, n, "Автоповоротники", "自动转向灯", g.INDICATOR_LEFT, g.INDICATOR_RIGHT);
        (g.CAM_POS_BUT_LEFT, g.CAM_POS_TXT, g.CAM_POS_BUT_RIGHT) = Row(screen, "CAM_POS", 10, n, "Положение камеры", "相机位置", g.CAM_POS_LEFT, g.CAM_POS_RIGHT);
        var flags = B.Rect(screen, "FLAGS");
        flags.Place(UiPlacement.TopLeft, Cell(11, n), new Vector2(ColW, RowH));
        g.ENG_ = B.Image(flags, "ENG_", Color.White, MenuFlags.Eng);
        // Starts at 290 like the left arrows and ends at 386, 14 before the second flag at 400.
        g.ENG_.SceneObject.Place(UiPlacement.Left, new Vector2(290, 0), new Vector2(96, 60));
        g.RUS_ = B.Image(flags, "RUS_", Color.White, MenuFlags.Rus);
        g.RUS_.SceneObject.Place(UiPlacement.Left, new Vector2(400, 0), new Vector2(96, 60));
        return g;
    }

    /// <summary>
    /// Takes no menu manager; in the main menu gm is null and the component works without it.
    /// </summary>
    public static CONTROL_OPTIONS Control(SceneObject screen, GAME_MANAGER? gm, AudioClip? click)
    {
        var c = screen.AddComponent<CONTROL_OPTIONS>();
        c.GM = gm;
        c.UI_CLICK = click;
        // Three arrow rows and three sliders fill a single column, so a seventh row would start a
        // second one.
        const int n = 6;
        (c.GEAR_BUT_LEFT, c.GEAR_TXT, c.GEAR_BUT_RIGHT) = Row(screen, "GEAR", 0, n, "Коробка передач", "变速箱", c.GEAR_LEFT, c.GEAR_RIGHT);
        (c.CONTROL_BUT_LEFT, c.CONTROL_STYLE, c.CONTROL_BUT_RIGHT) = Row(screen, "CONTROL", 1, n, "Способ руления", "转向方式", c.CONTROL_LEFT, c.CONTROL_RIGHT);
        (c.DEEP_BUT_LEFT, c.DEEP_TXT, c.DEEP_BUT_RIGHT) = Row(screen, "DEEP", 2, n, "Скорость кнопок руля", "转向按钮速度", c.DEEP_LEFT, c.DEEP_RIGHT);
        (c.SENS_CAM_CAR, c.CAMSENSE_CAR_PERCENT) = SliderRow(screen, "SENS_CAM_CAR", 3, n, "Камера авто", "汽车相机灵敏度", c.CHANGE_CAM_SENSE_CAR);
        (c.SENS_CAM_PLAYER, c.CAMSENSE_PLAYER_PERCENT) = SliderRow(screen, "SENS_CAM_PLAYER", 4, n, "Обзор пешком", "步行视角灵敏度", c.CHANGE_CAM_SENSE_PLAYER);
        (c.SENS_ACS, c.CAMSENSE_ACS_PERCENT) = SliderRow(screen, "SENS_ACS", 5, n, "Наклон", "倾斜灵敏度", c.CHANGE_CAM_SENSE_ACS);
        c.MGEAR_UI = Notice(screen, "MGEAR_UI", "Ручная коробка: переключайте передачи кнопками на экране.", "手动变速箱：用屏幕按钮换挡。", c.CLOSE_NOTIFIATION);
        // These two lookups run once, while the panel is being built. Objects created later are
        // not picked up here, and either field can stay null in a scene without them.
        c.FP = SceneObject.FindObjectOfType<FP_CameraLook>(true);
        c.RBB = SceneObject.FindObjectOfType<VHC_MobileButtons>(true);
        return c;
    }
}
