/*
 * Starts the program from its command line and turns the outcome into an exit code. Run parses the
 * options, takes the data folder's lock, opens the store, registers the scenes and then hands over
 * to a headless or a windowed loop. Both loops load one scene, drive Host.RunFrame and flush the
 * store at the end. The order matters: the folder must be chosen before it is locked, and locked
 * before the store reads it. WindowMode keeps the full-screen choice in the same folder.
 */
using System.Diagnostics;
using System.Numerics;
using Yuzhny.Game;
using Yuzhny.Game.World.Region;
using Yuzhny.Launcher;
using Yuzhny.Platform;
using Yuzhny.Platform.Raylib;
using Yuzhny.Platform.Raylib.Ui;
using Yuzhny.Platform.UI;

return LauncherMain.Run(args);

internal static class LauncherMain
{
    /// <summary>
    /// Exit codes: 0 success, 1 headless errors or a failed map, 2 bad options or unknown scene, 3
    /// no window, 4 font trouble, 5 screenshot missing, 6 last frame blank, 7 data folder in use.
    /// </summary>
    public static int Run(string[] args)
    {
        if (LaunchOptions.Parse(args, out var error) is not { } opt)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        // Writing the map comes before the lock and the store, so it works while a game is
        // running.
        if (opt.WorldMap != null) return WriteWorldMap(opt.WorldMap);

        // one game per data folder; a second one leaves the files alone
        if (!string.IsNullOrWhiteSpace(opt.DataDir)) DataFolder.Path = opt.DataDir;
        // Declared with using, the lock is held until Run returns, which covers the final save in
        // either loop.
        using var folderLock = DataFolderLock.TryAcquire(DataFolder.Path, out string lockMessage, out bool heldElsewhere);
        // A null lock alone does not stop the start: if no other game holds the folder, the
        // message is printed and the run goes on without a lock.
        if (folderLock == null) Console.Error.WriteLine(lockMessage);
        if (heldElsewhere)
        {
            if (!opt.Headless) ShowAlreadyRunning(opt);
            return 7;
        }
        // the store prints its own messages (a damaged save) once; the menu shows them to the player
        Store.UseFile();
        GameScenes.RegisterAll();
        if (!Scenes.IsRegistered(PlaceholderScene.Name)) PlaceholderScene.Register();
        string scene = opt.Scene ?? FirstScene();
        if (!Scenes.IsRegistered(scene))
        {
            Console.Error.WriteLine($"No scene named '{scene}'. Known: {string.Join(", ", Scenes.BuildList.Select(s => s.Name))}");
            return 2;
        }
        return opt.Headless ? RunHeadless(opt, scene) : RunWindow(opt, scene);
    }

    /// <summary>The logo scene once the game registers it, the placeholder until then.</summary>
    private static string FirstScene() => Scenes.NameOfBuildIndex(GameScenes.LOGO) ?? PlaceholderScene.Name;

    private static int RunHeadless(LaunchOptions opt, string scene)
    {
        using var host = new Host(new HeadlessBackend());
        Scenes.LoadNow(scene);
        // Without a frame count the run lasts 600 frames, 10 s of game time at the fixed step of
        // 1/60 s.
        int frames = opt.Frames > 0 ? opt.Frames : 600;
        for (int f = 0; f < frames && !host.QuitRequested; f++)
        {
            // The capture is requested before the last RunFrame, so that frame can fulfil it. A
            // quit before then leaves no screenshot.
            if (f == frames - 1 && opt.Screenshot != null) ScreenCapture.Capture(opt.Screenshot);
            host.RunFrame(1f / 60f);
        }
        Store.Save();
        Store.Flush();
        return Host.Errors.Count > 0 ? 1 : 0;
    }

    private static int RunWindow(LaunchOptions opt, string scene)
    {
        RaylibBackend backend;
        try
        {
            // The saved mode is needed before the window exists, so it is read straight from its
            // own file.
            backend = new RaylibBackend(fullScreen: WindowMode.Load());
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            Console.Error.WriteLine($"Cannot open the game window: {e.Message}");
            return 3;
        }
        int code = 0;
        using (var host = new Host(backend))
        {
            RaylibFonts.Require(PlaceholderScene.GreetingRu + PlaceholderScene.GreetingZh);
            Scenes.LoadNow(scene);
            Texture2D? lastFrame = null;
            var clock = Stopwatch.StartNew();
            double last = 0;
            int frame = 0;
            // Remembers the previous frame's close request, so App.Quit is called once per request
            // and not on every frame while the flag stays up. When the flag drops, the next
            // request counts again.
            bool closing = false;
            while (!host.QuitRequested)
            {
                // closing the window quits like the menu's quit: save first, ask if the save failed
                bool close = backend.ShouldQuit;
                if (close && !closing) App.Quit();
                closing = close;
                // A quit granted at once ends the loop here, without running another frame.
                if (host.QuitRequested) break;
                bool final = opt.Frames > 0 && frame == opt.Frames - 1;
                if (final && opt.Screenshot != null)
                {
                    // Both captures must be requested before RunFrame: one writes the file, the
                    // other hands the pixels to lastFrame for the blank check below.
                    ScreenCapture.Capture(opt.Screenshot);
                    ScreenCapture.CaptureTexture(t => lastFrame = t);
                }
                double now = clock.Elapsed.TotalSeconds;
                // The first frame has no earlier one to measure from, so it gets a nominal 1/60 s;
                // later frames get the real time since the previous one.
                host.RunFrame(frame == 0 ? 1f / 60f : (float)(now - last));
                last = now;
                frame++;
                if (final) break;
            }
            // a glyph the fonts lack would show as an empty box
            foreach (var p in RaylibFonts.Messages) Console.Error.WriteLine(p);
            if (RaylibFonts.Report() is { } fontReport)
            {
                Console.Error.WriteLine(fontReport);
                code = 4;
            }
            if (opt.Screenshot != null)
            {
                // Testing lastFrame as well as the file means an old screenshot at the same path
                // does not pass for a new one when the run quit before its final frame.
                if (lastFrame == null || !File.Exists(Path.GetFullPath(opt.Screenshot)))
                {
                    Console.Error.WriteLine($"The screenshot was not written to '{opt.Screenshot}'.");
                    // The first problem found keeps its code, so a font failure (4) is not
                    // replaced by 5 or 6.
                    code = code == 0 ? 5 : code;
                }
                else if (IsBlank(lastFrame))
                {
                    Console.Error.WriteLine($"The last frame is blank (one colour); see '{opt.Screenshot}'.");
                    code = code == 0 ? 6 : code;
                }
                else Console.WriteLine($"Screenshot: {Path.GetFullPath(opt.Screenshot)}");
            }
            // a run cut off by --frames keeps what it stored; a quit has already saved (or chosen not to)
            if (!host.QuitRequested) Store.Save();
            Store.Flush();
            // Read while the host is still alive, so a mode switched during play is what gets
            // kept.
            WindowMode.Save(Screen.FullScreen);
        }
        return code;
    }

    /// <summary>A window that says another game holds the data folder; it touches no file there.</summary>
    private static void ShowAlreadyRunning(LaunchOptions opt)
    {
        const string Ru = "Южный уже запущен с этой папкой данных.\nЗакройте его, прежде чем запускать игру снова.";
        const string Zh = "南方已经在使用这个数据文件夹运行。\n请先关闭它，再重新启动游戏。";
        RaylibBackend backend;
        try
        {
            backend = new RaylibBackend();
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            // Nothing more to do without a window: Run has already printed the lock's message and
            // still returns 7.
            return;
        }
        using var host = new Host(backend);
        RaylibFonts.Require(Ru + Zh + "OK");
        Scenes.Register("ALREADY_RUNNING", 98, _ =>
        {
            var ui = new Yuzhny.Platform.UI.UiBuilder();
            var canvas = ui.Canvas("ALREADY_RUNNING").SceneObject;
            ui.Image(canvas, "Back", new Color(0.09f, 0.11f, 0.14f, 1f));
            var text = ui.Text(canvas, "Message", Ru + "\n\n" + Zh, 30);
            text.RectTransform.Stretch(60, 200, 60, 120);
            ui.Button(canvas, "OK", "OK", App.QuitNow).Place(UiPlacement.Bottom, new Vector2(0, 90), new Vector2(260, 68));
        });
        Scenes.LoadNow("ALREADY_RUNNING");
        var clock = Stopwatch.StartNew();
        double last = 0;
        // With no frame limit the notice stays until it is closed or OK is pressed; a limit lets
        // an automated run end by itself.
        for (int frame = 0; !backend.ShouldQuit && !host.QuitRequested && (opt.Frames <= 0 || frame < opt.Frames); frame++)
        {
            if (opt.Frames > 0 && frame == opt.Frames - 1 && opt.Screenshot != null) ScreenCapture.Capture(opt.Screenshot);
            double now = clock.Elapsed.TotalSeconds;
            host.RunFrame(frame == 0 ? 1f / 60f : (float)(now - last));
            last = now;
        }
    }

    private static int WriteWorldMap(string file)
    {
        try
        {
            WorldMap.Write(file);
            return 0;
        }
        catch (RegionLayoutException e)
        {
            // names in the table are outside text: one problem per line, no raw control characters
            Console.Error.WriteLine(string.Join("\n", e.Message.Split('\n').Select(LogText.Clean)));
            // A faulty region table and an unwritable file both give 1; other exceptions are not
            // caught here.
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not write the map to {file}: {e.Message}");
            return 1;
        }
    }

    /// <summary>True when (nearly) every pixel has the same colour.</summary>
    internal static bool IsBlank(Texture2D t)
    {
        // Four bytes per pixel, compared with the first pixel, so the texture must not be empty.
        // The loop samples every seventh pixel and ignores alpha.
        var p = t.Pixels;
        int r = p[0], g = p[1], b = p[2];
        int differing = 0, total = p.Length / 4;
        for (int i = 0; i < p.Length; i += 4 * 7)
            if (Math.Abs(p[i] - r) + Math.Abs(p[i + 1] - g) + Math.Abs(p[i + 2] - b) > 24) differing++;
        // Blank means under about 0.5% of the samples differ: at 1280x720, 921,600 / 7 / 200 =
        // 658, so 657 differing samples are still blank. Below 1400 pixels the limit is 0 and the
        // result is false.
        return differing < total / 7 / 200;
    }
}

/// <summary>The player's window mode (F11), kept beside the save so the next start opens the same way.</summary>
internal static class WindowMode
{
    /// <summary>
    /// Worked out on each use, so it follows the data folder chosen in Run.
    /// </summary>
    private static string FilePath => Path.Combine(DataFolder.Path, "window.txt");

    /// <summary>
    /// A missing, oversized or unreadable file, or other text in it, means windowed.
    /// </summary>
    public static bool Load()
    {
        try
        {
            // a plain small file only: a pipe in its place would hang the start
            return PlainFile.TryReadAll(FilePath, 64, out var bytes, out _)
                && System.Text.Encoding.UTF8.GetString(bytes).Trim() == "fullscreen";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static void Save(bool fullScreen)
    {
        // An unchanged mode is not rewritten. With no file yet, Load gives false, so a windowed
        // player gets no file until full screen is first kept.
        if (fullScreen == Load()) return;
        try
        {
            File.WriteAllText(Path.Combine(DataFolder.Ensure(), "window.txt"), fullScreen ? "fullscreen\n" : "window\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed write is only reported; the exit code stays as it was.
            Console.Error.WriteLine($"The window mode was not kept: {e.Message}");
        }
    }
}
