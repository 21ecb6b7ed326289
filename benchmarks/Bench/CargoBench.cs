using Yuzhny.Game;
using Yuzhny.Game.Data;
using Yuzhny.Platform;
using Yuzhny.Platform.Raylib;

namespace Yuzhny.Bench;

/// <summary>
/// A delivery on the road: the window frame time driving through Южный with no delivery, then the same drive
/// towing the firm's long trailer with a load on it and the cargo panel shown (run under Xvfb at 1280x720 for
/// the software GL figure).
/// </summary>
public sealed class CargoBench : IBenchmark
{
    public string Name => "cargo";
    public string Description => "cargo [FRAMES]: window frame time driving Южный without a delivery, then towing a loaded long trailer with the cargo panel";

    static readonly string[] Yuzhny = ["ул. Ленина", "ул. Морская", "ул. Складская", "ул. Северная"];

    public int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 1200;
        GameScenes.RegisterAll();
        if (BenchWindow.Open("Yuzhny cargo benchmark") is not { } backend) return 3;
        using var host = new Host(backend);
        Screen.TargetFrameRate = -1;
        FirstLaunchTable.Write(NewGameTable.Write);
        Store.SetInt("STORY_EP0", 1);
        Store.SetFloat("LD_FIRST", 1f);
        Rand.Seed(7);
        var driver = RouteDriver.StartInMain(host);
        driver.Roads = Yuzhny;
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>()!;
        var m = gm.GetComponent<LIDERGRUZ_MANAGER>()!;
        if (GAME_MANAGER.SKY != null) GAME_MANAGER.SKY.Clock.Hour = 12f;

        var plain = new FrameStats();
        for (int i = 0; i < frames && !backend.ShouldQuit; i++) plain.Measure(() => host.RunFrame(1f / 60f));
        plain.Print($"cargo: no delivery {Screen.Width}x{Screen.Height}");

        // the firm's long trailer with concrete pipes, picked up as the take button does
        driver.Enabled = false;
        gm.QUIT_CAR(false);
        host.RunFrame(1f / 60f);
        m.ENTER_TO_LD();
        m.OPEN_COMPMANYCARGO(0);
        m.CHANGE_CATEGORY(1);
        m.CURRENT_CAT = m.GRUZ_CATEGORY = 1;
        LIDERGRUZ_MANAGER.GRUZ_ID = 17;
        (m.GRUZ_DLINOMER, m.GRUZ_BOCHKA, m.GRUZ_WEIGHT, m.GRUZ_AWARD, m.GRUZ_HOUR, m.GRUZ_MINUTE, m.GRUZ_XRUPK) = (true, false, 1400, 9000, 5, 0, 25);
        (m.GRUZ_NAME_TXT, m.GRUZ_DEST_TXT) = ("Бетон трубы (700 кг)", "д. Каркино (4км)");
        m.GRUZ_POINT_PARENT = m.PointList(7)[0];
        m.PICKUP_GRUZ();
        for (int i = 0; i < 300; i++) host.RunFrame(1f / 60f);
        driver.Enabled = true;
        for (int i = 0; i < 60; i++) host.RunFrame(1f / 60f);

        var towing = new FrameStats();
        for (int i = 0; i < frames && !backend.ShouldQuit; i++) towing.Measure(() => host.RunFrame(1f / 60f));
        towing.Print($"cargo: long trailer with the cargo panel {Screen.Width}x{Screen.Height}");
        Console.WriteLine($"cargo: delivery running {LIDERGRUZ_MANAGER.IN_WORK_NOW}, cargo health {m.Hud?.GRUZ_HEALTH:0.00}, driven {driver.Metres:0} m");
        return 0;
    }
}
