using Yuzhny.Game.Data;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Core;

/// <summary>A headless host with the game's scenes, a fresh in-memory store that records the order
/// of its writes, and the menu's statics reset.</summary>
public sealed class MenuTestBed : IDisposable
{
    public readonly HeadlessHost Host;
    public string TempDir => servicesDir;
    public readonly RecordingStore Store = new();
    readonly float carStep = Yuzhny.Game.Car.VHC_Settings.Instance.fixedTimeStep;
    readonly string servicesDir = Path.Combine(Path.GetTempPath(), "yuzhny-menu-tests-" + Guid.NewGuid().ToString("N"));

    public MenuTestBed()
    {
        GameScenes.RegisterAll();
        Host = new HeadlessHost(new DateTime(2024, 3, 7, 9, 5, 0));
        Platform.Store.Current = Store;
        GameServices.Folder = servicesDir;
        DataFolder.Path = Path.Combine(servicesDir, "data");
        Gallery.Root = Path.Combine(servicesDir, "gallery");
        GameServices.SignOut();
        ResetStatics();
    }

    public static void ResetStatics()
    {
        GAME_MANAGER.LANGUAGE = 0;
        GAME_MANAGER.IN_RACE_NOW = false;
        GAME_MANAGER.IN_HOSPITAL = false;
        MENU_MANAGER.GOOGLE_ENTER_ = false;
        MENU_MANAGER.RATE_ASKED = false;
        MENU_MANAGER.NEED_SHOW_MONEY = MENU_MANAGER.NEED_SHOW_REMONT = MENU_MANAGER.NEED_SHOW_FUEL = 0;
        MENU_MANAGER.PhysicsQuality = default;
        DRIVER_PROFILE.DIFF_ = 0;
        ADS_MANAGER.REWARDER_READY = false;
    }

    public void Dispose()
    {
        Host.Dispose();
        Yuzhny.Game.Car.VHC_Settings.Instance.fixedTimeStep = carStep;
        Platform.Store.Reset();
        GameServices.Reset();
        DataFolder.Reset();
        Gallery.Reset();
        ResetStatics();
        try { Directory.Delete(servicesDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>A store as a player has it after the first launch (consent given, defaults written).</summary>
    public void SeedFirstLaunchDone()
    {
        Store.SetInt("GDPR_", 1);
        Store.SetInt("GDPR_RESULT", 1);
        FirstLaunchTable.Write(NewGameTable.Write);
        Store.Writes.Clear();
    }

    public MENU_MANAGER BootMenu()
    {
        Host.Boot("MENU");
        Host.Step();
        return SceneObject.FindObjectOfType<MENU_MANAGER>()!;
    }

    /// <summary>Releases the primary button (a tap on the screen).</summary>
    public void Tap()
    {
        Host.MouseButton(0, true);
        Host.Step();
        Host.MouseButton(0, false);
        Host.Step();
    }

    /// <summary>From the waiting screen to the main menu (later starts).</summary>
    public void PassWaitingScreen()
    {
        Host.StepSeconds(6.5f);
        Tap();
        Host.StepSeconds(3.6f);
    }

    public static bool Shown(SceneObject? o) => o != null && o.ActiveInHierarchy;
}

/// <summary>An in-memory store that remembers the order in which keys were written.</summary>
public sealed class RecordingStore : MemoryKeyValueStore, IKeyValueStore
{
    public readonly List<string> Writes = new();
    public int Saves;

    void IKeyValueStore.SetInt(string key, int value) { Writes.Add(key); base.SetInt(key, value); }
    void IKeyValueStore.SetFloat(string key, float value) { Writes.Add(key); base.SetFloat(key, value); }
    void IKeyValueStore.SetString(string key, string value) { Writes.Add(key); base.SetString(key, value); }
    /// <summary>When set, saves answer this failure instead of succeeding.</summary>
    public SaveAnswer? FailWith;
    public override SaveAnswer SaveNow() { Saves++; return FailWith ?? base.SaveNow(); }
}
