using System.Collections;
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;
using Yuzhny.Game.Car;

namespace Yuzhny.Game;

// What the walker gathers: the look ray's rows for trees, logs, scrap, the trailer, container locks and what
// lies inside, campfires and the stranger by a broken car; the saw, the loads on the short trailer, the
// lock-picking and the finds.
public partial class FP_CameraLook
{
    public SceneObject? TREE_, LOG_, METALL_, CONT_, CONTAINER_ITEM_, FIRE_;
    /// <summary>The saw's progress through the trunk, 0..1: ten strokes fell it.</summary>
    public float SAW_PROGRESS;
    public bool saw_side;
    /// <summary>The last lock roll.</summary>
    public int SUCCES;
    /// <summary>The log and the stump a felled tree turns into.</summary>
    public SceneObject? LOG_OBJ, PENEK_OBJ;

    // prompts the look ray offers
    public SceneObject? SAW_TREE_BUTTON, SAW_TREE_BUTTON_NO, COLLECT_LOG, COLLECT_LOG_UNV, COLLECT_METALL, NO_COLLECT_METALL, UNLOAD_,
        UNLOCK_CONTAINER, UNLOCK_CONTAINER_NO_LOCKPICK, PICKUP_CONTAINER_ITEM, FIRE_START, FIRE_END, FIRE_INVENT, QUEST_TALK_MAN, CHANGE_MODE_TOWER, PICKUP_CASE;
    public SceneObject? ALL_TOWER_COMPLETE_UI;
    public Text? TOWER_TXT;
    public Button? SAW_BTN;
    public Image? SAW_FILL;
    public Text? LOGS_TXT, PICKUP_TXT;
    public SceneObject? SUCCES_UNLOCK, FALIED_UNLOCK, PICKUP_ITEM_UI;
    public AudioClip? SAW_UP_SND, SAW_DOWN_SND, TREE_FALL_SND, LOAD_SND;

    /// <summary>The finds a container may hold, by the object's name.</summary>
    public static readonly string[] FindNames = { "BENZ", "MONEY", "FOOD", "DRAW", "ENERGY" };

    SceneObject?[] GatherPrompts => new[]
    {
        SAW_TREE_BUTTON, SAW_TREE_BUTTON_NO, COLLECT_LOG, COLLECT_LOG_UNV, COLLECT_METALL, NO_COLLECT_METALL, UNLOAD_,
        UNLOCK_CONTAINER, UNLOCK_CONTAINER_NO_LOCKPICK, PICKUP_CONTAINER_ITEM, FIRE_START, FIRE_END, FIRE_INVENT, QUEST_TALK_MAN, CHANGE_MODE_TOWER, PICKUP_CASE,
    };

    /// <summary>One of the look ray's gathering prompts is up.</summary>
    public bool GatherPromptShown => GatherPrompts.Any(p => p != null && p.ActiveSelf);

    /// <summary>The gathering part of the look ray: every 30th frame at full speed, and E or a click takes
    /// the prompt up (F puts a burning campfire out).</summary>
    void GatherLook()
    {
        if (GAME_MANAGER.IN_CAR || InTrainScene) return;
        if (Time.Frame % 30 == 0 && Time.TimeScale >= 1f) GatherRay();
        if (!GAME_MANAGER.IsMobile && Shown(FIRE_END) && Input.GetKeyDown(Key.F))
        {
            END_FIRE();
            return;
        }
        if (!WalkInClick.Released) return;
        foreach (var p in new[] { SAW_TREE_BUTTON, COLLECT_LOG, COLLECT_METALL, UNLOAD_, UNLOCK_CONTAINER, PICKUP_CONTAINER_ITEM, FIRE_START, FIRE_INVENT, QUEST_TALK_MAN, CHANGE_MODE_TOWER, PICKUP_CASE })
        {
            if (!Shown(p)) continue;
            var b = p!.GetComponent<Button>() ?? p.GetComponentInChildren<Button>();
            if (b != null && b.Interactable) b.Press();
            return;
        }
    }

    static bool Shown(SceneObject? o) => o != null && o.ActiveSelf;

    /// <summary>The look ray's prompts and the lock notes down (the walk ends, the screen is cleared).</summary>
    void HideGatherPrompts()
    {
        foreach (var p in GatherPrompts) if (Shown(p)) p!.SetActive(false);
        foreach (var p in new[] { SUCCES_UNLOCK, FALIED_UNLOCK }) if (Shown(p)) p!.SetActive(false);
    }

    Transform? Eye => CAMERA?.Transform ?? headBob.MainCamera;

    void GatherRay()
    {
        var eye = Eye;
        SceneObject? hit = null;
        if (eye != null && Physics.Raycast(eye.Position, eye.Forward, out var h, RayLength, 1 << World.Region.RegionBuilder.InteractableLayer, QueryTriggers.Ignore))
            hit = h.Collider?.SceneObject;
        var offer = hit == null ? Array.Empty<SceneObject?>() : GatherOffer(hit);
        if (offer.Length == 0)
        {
            // the empty ray clears the prompts unless a walk-in prompt or a panel holds the screen
            if (BUSY_HIDE || Shown(INVENTORY) || Shown(INVENTORY2) || Shown(APTEKA_UI) || Shown(ADRENALINE_UI)) return;
            bool any = false;
            foreach (var p in GatherPrompts)
                if (Shown(p))
                {
                    p!.SetActive(false);
                    any = true;
                }
            if (any) CROSSHAIR?.SetActive(true);
            return;
        }
        foreach (var p in GatherPrompts)
            if (p != null && p.ActiveSelf && Array.IndexOf(offer, p) < 0) p.SetActive(false);
        foreach (var p in offer) p?.SetActive(true);
        CROSSHAIR?.SetActive(false);
    }

    /// <summary>The prompts an object looked at offers, remembering the target.</summary>
    SceneObject?[] GatherOffer(SceneObject o)
    {
        bool mission = GAME_MANAGER.IN_MISSION_NOW;
        switch (o.Name)
        {
            case "Trunk" when CUR_ITEM == SawItem:
                if (!(GAME_MANAGER.ENDURANCE_LEVEL > 0.15f)) return new[] { SAW_TREE_BUTTON_NO };
                if (!Shown(SAW_TREE_BUTTON) || TREE_ != o)
                {
                    SAW_PROGRESS = 0f;
                    if (SAW_FILL != null) SAW_FILL.FillAmount = 0f;
                }
                TREE_ = o;
                return new[] { SAW_TREE_BUTTON };
            case "METALL":
                if (FP_CameraLook.ALL_COLLECT_LOGS != 0 || ALL_COLLECT_METAL != 0) return Array.Empty<SceneObject?>();
                if (!mission && Store.GetInt("PLAYER_INVENTORY_PICKLOCK") == 0) return Array.Empty<SceneObject?>();
                METALL_ = o;
                return new[] { mission || Store.GetInt("PRICEP_SHORT") == 1 ? COLLECT_METALL : NO_COLLECT_METALL };
            case "unload":
                if (mission || (ALL_COLLECT_LOGS == 0 && ALL_COLLECT_METAL == 0 && !LIDERGRUZ_MANAGER.IN_WORK_NOW)) return Array.Empty<SceneObject?>();
                return new[] { UNLOAD_ };
            case "FUSE_BOX" when mission || Store.GetInt("BORIS_STORY_EP2") == 1:
            case "FUSE_BOX_" when mission && MISSION_POINT_.MISSION_TYPE == 7:
                CASE_ = o;
                return new[] { CHANGE_MODE_TOWER };
            case "CASE" when MAFIA_MANAGER.IN_WORK:
                CASE_ = o.Transform.Parent?.SceneObject ?? o;
                return new[] { PICKUP_CASE };
            case "BENZ" or "MONEY" or "FOOD" or "DRAW" or "ENERGY":
                if (Shown(PICKUP_ITEM_UI)) return Array.Empty<SceneObject?>();
                CONTAINER_ITEM_ = o;
                return new[] { PICKUP_CONTAINER_ITEM };
        }
        if (o.CompareTag("LOG"))
        {
            if (ALL_COLLECT_LOGS == 0 || LIDERGRUZ_MANAGER.IN_WORK_NOW)
                if (Store.GetInt("PRICEP_SHORT") != 1 || LIDERGRUZ_MANAGER.IN_WORK_NOW) PRICEP_PROBLEM = true;
            LOG_ = o;
            // logs and scrap never share the trailer
            return new[] { PRICEP_PROBLEM || ALL_COLLECT_METAL != 0 ? COLLECT_LOG_UNV : COLLECT_LOG };
        }
        if (o.CompareTag("ZAMOK") && CUR_ITEM == PicklockItem && !mission && Store.GetInt("PLAYER_INVENTORY_PICKLOCK") != 0)
        {
            CONT_ = o.Transform.Parent?.SceneObject;
            return new[] { PicklocksInStock > 0 ? UNLOCK_CONTAINER : UNLOCK_CONTAINER_NO_LOCKPICK };
        }
        if (o.CompareTag("FIRE") && o.GetComponentInParent<FIRE_LOGIC>() is { } fire)
        {
            FIRE_ = fire.SceneObject;
            if (fire.STATUS == 2) return Shown(INVENTORY2) ? Array.Empty<SceneObject?>() : new[] { FIRE_INVENT, FIRE_END };
            if (fire.STATUS == 0 && CUR_ITEM == MatchesItem) return new[] { FIRE_START };
            return Array.Empty<SceneObject?>();
        }
        if (o.CompareTag("QUEST_MAN")) return new[] { QUEST_TALK_MAN };
        return Array.Empty<SceneObject?>();
    }

    public const int SawItem = 2, MatchesItem = 4, PicklockItem = 5;

    /// <summary>Picklocks in stock; an edited negative count reads as none.</summary>
    public static int PicklocksInStock => Math.Max(0, Store.GetInt("PLAYER_INVENTORY_PICKLOCK_ALL"));

    void PlayHere(AudioClip? clip, float volume, Vector3? at = null)
    {
        if (clip == null) return;
        Audio.PlayClipAtPoint(clip, at ?? Eye?.Position ?? Transform.Position, volume);
    }

    /// <summary>One stroke of the saw; the tenth fells the tree.</summary>
    public void SAW_TREE_()
    {
        CROSSHAIR?.SetActive(false);
        StartSequence(DISABLE_TEMP());
        SAW_PROGRESS += 0.1f;
        if (SAW_FILL != null) SAW_FILL.FillAmount = SAW_PROGRESS;
        PlayHere(saw_side ? SAW_UP_SND : SAW_DOWN_SND, 0.5f);
        saw_side = !saw_side;
        if (SAW_PROGRESS > 0.99f && TREE_ != null && !TREE_.IsDestroyed)
        {
            if (GAME_MANAGER.ENDURANCE_LEVEL > 0f)
            {
                bool skilled = (GM ?? SceneObject.FindObjectOfType<GAME_MANAGER>())?.LESORUB is 1 or 2;
                GAME_MANAGER.ENDURANCE_LEVEL -= skilled ? Rand.Range(0.05f, 0.08f) : Rand.Range(0.12f, 0.18f);
            }
            SAW_PROGRESS = 0f;
            PlayHere(TREE_FALL_SND, 2f, TREE_.Transform.Position);
            Fell(TREE_);
            SAW_TREE_BUTTON?.SetActive(false);
        }
        CROSSHAIR?.SetActive(true);
    }

    /// <summary>The tree above a sawn trunk becomes a falling body that turns into logs once it rests.</summary>
    void Fell(SceneObject trunk)
    {
        var trunkBox = trunk.GetComponent<BoxCollider>();
        if (trunkBox != null) trunkBox.Enabled = false;
        var tree = trunk.Transform.Parent?.SceneObject;
        if (tree == null || tree.GetComponent<Log_OBJ>() != null) return;
        var box = tree.AddComponent<BoxCollider>();
        box.Center = trunk.Transform.LocalPosition + (trunkBox?.Center ?? Vector3.Zero);
        box.Size = trunkBox?.Size ?? new Vector3(0.45f, 3f, 0.45f);
        var body = tree.AddComponent<Rigidbody>();
        body.Mass = 100f;
        body.Interpolation = RigidbodyInterpolation.Extrapolate;
        // it falls away from the walker
        var away = tree.Transform.Position - Transform.Position;
        away.Y = 0f;
        if (away.LengthSquared() < 0.01f) away = Transform.Forward;
        away = Vector3.Normalize(away);
        body.AngularVelocity = Vector3.Cross(Vector3.UnitY, away) * 0.6f;
        var log = tree.AddComponent<Log_OBJ>();
        log.LOG = LOG_OBJ;
        log.PENEK = PENEK_OBJ;
    }

    /// <summary>The saw button rests 0.4 s after a stroke.</summary>
    public IEnumerator DISABLE_TEMP()
    {
        if (SAW_BTN != null) SAW_BTN.Interactable = false;
        yield return Wait.Seconds(0.4f);
        if (SAW_BTN != null) SAW_BTN.Interactable = true;
    }

    /// <summary>A log onto the short trailer, up to ten.</summary>
    public void COLLECT_LOG_()
    {
        if (GAME_MANAGER.IN_MISSION_NOW || ALL_COLLECT_LOGS >= 10 || LIDERGRUZ_MANAGER.IN_WORK_NOW) return;
        COLLECT_LOG?.SetActive(false);
        if (LOG_ != null) SceneObject.Destroy(LOG_);
        LOG_ = null;
        PlayHere(LOAD_SND, 1f);
        ALL_COLLECT_LOGS += 1;
        LOGS_UI?.SetActive(true);
        if (LOGS_TXT != null) LOGS_TXT.Value = ALL_COLLECT_LOGS + " / 10";
        var gm = GM ?? SceneObject.FindObjectOfType<GAME_MANAGER>();
        gm?.ATTACH_PRICEP(0, ALL_COLLECT_LOGS * 25 + 500);
        gm?.ATTACH_LOGS(ALL_COLLECT_LOGS - 1);
        CROSSHAIR?.SetActive(true);
    }

    /// <summary>A scrap pile onto the short trailer.</summary>
    public void COLLECT_METALL_()
    {
        if (METALL_ == null || METALL_.IsDestroyed) return;
        if (GAME_MANAGER.IN_MISSION_NOW) METALL_.GetComponent<NEXT_EPISODE_SWITHCER>()?.NEXT_EPISODE_NOW();
        COLLECT_METALL?.SetActive(false);
        SceneObject.Destroy(METALL_);
        METALL_ = null;
        ALL_COLLECT_METAL = 1;
        PlayHere(LOAD_SND, 1f);
        var gm = GM ?? SceneObject.FindObjectOfType<GAME_MANAGER>();
        gm?.ATTACH_PRICEP(0, ALL_COLLECT_LOGS * 25 + 500);
        gm?.ATTACH_METALL();
        CROSSHAIR?.SetActive(true);
    }

    /// <summary>The log counter after an unload; with no logs left the counter and the sawmill prompt go.</summary>
    public void UNLOAD()
    {
        if (ALL_COLLECT_LOGS == 0)
        {
            LESPROM_POINT_HIDE();
            LOGS_UI?.SetActive(false);
        }
        if (LOGS_TXT != null) LOGS_TXT.Value = ALL_COLLECT_LOGS + " / 10";
    }

    /// <summary>The trailer's unload prompt: one log (or the scrap) off.</summary>
    public void UNLOAD_FROM_TRAILER()
    {
        (GM ?? SceneObject.FindObjectOfType<GAME_MANAGER>())?.DETACH_LOGS();
        UNLOAD();
        if (ALL_COLLECT_LOGS == 0 && ALL_COLLECT_METAL == 0) UNLOAD_?.SetActive(false);
    }

    /// <summary>One try at a container's lock: a picklock is spent whatever the roll.</summary>
    public void UNLOCK_CONTAINER_()
    {
        if (Shown(SUCCES_UNLOCK) || Shown(FALIED_UNLOCK) || PicklocksInStock <= 0) return;
        Store.SetInt("PLAYER_INVENTORY_PICKLOCK_ALL", PicklocksInStock - 1);
        bool skill = (GM ?? SceneObject.FindObjectOfType<GAME_MANAGER>())?.VZLOM == 1;
        SUCCES = skill ? Rand.RangeInclusive(0, 1) : Rand.RangeInclusive(0, 2);
        if (SUCCES == 1)
        {
            FALIED_UNLOCK?.SetActive(false);
            Note(SUCCES_UNLOCK);
            UNLOCK_CONTAINER?.SetActive(false);
            CONT_?.GetComponent<CONTAINER_LOGIC>()?.OPEN_();
            var ads = SceneObject.FindObjectOfType<ADS_MANAGER>();
            if (ADS_MANAGER.REWARDER_READY) ads?.SHOW_REWARDED();
            else ads?.SHOW_INTERSTIAL();
        }
        else
        {
            Note(FALIED_UNLOCK);
            SUCCES_UNLOCK?.SetActive(false);
        }
        if (PicklocksInStock <= 0 && Shown(UNLOCK_CONTAINER))
        {
            UNLOCK_CONTAINER!.SetActive(false);
            UNLOCK_CONTAINER_NO_LOCKPICK?.SetActive(true);
        }
    }

    /// <summary>A note shown for a few seconds; it closes by itself.</summary>
    void Note(SceneObject? note, float seconds = 3f)
    {
        if (note == null) return;
        note.SetActive(true);
        StartSequence(HideLater(note, seconds));
    }

    static IEnumerator HideLater(SceneObject o, float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        if (!o.IsDestroyed) o.SetActive(false);
    }

    /// <summary>Takes the find looked at: used at once, its result on the find panel.</summary>
    public void COLLECT_ITEM_()
    {
        PICKUP_CONTAINER_ITEM?.SetActive(false);
        var item = CONTAINER_ITEM_;
        if (item == null || item.IsDestroyed) return;
        item.SetActive(false);
        string? text = Find(item.Name);
        if (text != null)
        {
            if (PICKUP_TXT != null) PICKUP_TXT.Value = text;
            Note(PICKUP_ITEM_UI, 5f);
        }
        PlayHere(PICKUP_ITEM_SND, 1f);
        CROSSHAIR?.SetActive(true);
    }

    static string Num(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>What a find gives and the line that says so; null for an unknown name.</summary>
    public string? Find(string name)
    {
        switch (name)
        {
            case "BENZ":
                {
                    int n = Rand.RangeInclusive(10, 24);
                    var car = GAME_MANAGER.VHC_CAR;
                    float cap = car?.fuelTankCapacity ?? 0f;
                    float tank = car == null ? 0f : Math.Min(car.fuelTank + n, cap);
                    if (car != null) car.fuelTank = tank;
                    return tank > cap - 1f
                        ? T("Найдено: Бензин - " + n + " л. Машина заправлена: достигнут максимум!", "找到：燃油 - " + n + " 升. 汽车加油：已达到最大值!")
                        : T("Найдено: Бензин - " + n + " л. Машина заправлена: " + Num(tank) + " / " + Num(cap) + " л.",
                            "找到：燃油 - " + n + " 升. 汽车已加油: " + Num(tank) + " / " + Num(cap) + " л.");
                }
            case "MONEY":
                {
                    int n = 100 * Rand.RangeInclusive(5, 30);
                    PlayerMoney.Change(n);
                    PlayerMoney.Earn(n);
                    string money = Num(GAME_MANAGER.PLAYER_MONEY);
                    return T("Найдено: Деньги - " + n + " руб. Баланс пополнен: " + money + " руб.", "找到：钱 - " + n + " 卢布. 余额: " + money + " руб.");
                }
            case "FOOD":
                {
                    bool full = GAME_MANAGER.FOOD_LEVEL > 0.985f;
                    float r = GAME_MANAGER.FOOD_LEVEL == 1f ? 0f : Rand.Range(100f, 300f);
                    int g = (int)Math.Round(r / 10f, MidpointRounding.ToEven), p = (int)Math.Round(r / 30f, MidpointRounding.ToEven);
                    GAME_MANAGER.FOOD_LEVEL = Math.Min(1f, GAME_MANAGER.FOOD_LEVEL + r / 3000f);
                    return full
                        ? T("Найдено: Еда - " + g + " грамм.  Сытость пополнена на: достигнут максимум!", "找到：食物 - " + g + " 克.  饱腹感：已达到最大值")
                        : T("Найдено: Еда - " + g + " грамм.  Сытость пополнена на: " + p + "%", "找到：食物 - " + g + " 克.  饱腹感: + " + p + "%");
                }
            case "ENERGY":
                {
                    bool full = GAME_MANAGER.ENDURANCE_LEVEL > 0.985f;
                    float r = Rand.Range(250f, 500f);
                    int m = (int)Math.Round(r / 10f, MidpointRounding.ToEven), p = (int)Math.Round(r / 20f, MidpointRounding.ToEven);
                    GAME_MANAGER.ENDURANCE_LEVEL = Math.Min(1f, GAME_MANAGER.ENDURANCE_LEVEL + r / 2000f);
                    (GM ?? SceneObject.FindObjectOfType<GAME_MANAGER>())?.RESET_EDNURANCE();
                    return full
                        ? T("Найдено: Энергетик - " + m + " мл.   Энергия пополнена на: достигнут максимум!", "找到：能量饮料 - " + m + " 毫升.   耐久性：已达到最大值!")
                        : T("Найдено: Энергетик - " + m + " мл.   Энергия пополнена на: " + p + "%", "找到：能量饮料 - " + m + " 毫升.   耐久性: + " + p + "%");
                }
            case "DRAW":
                {
                    int n = Rand.RangeInclusive(1, 2);
                    GAME_MANAGER.PLAYER_DRAFTS += n;
                    Store.SetInt("PLAYER_DRAFT", GAME_MANAGER.PLAYER_DRAFTS);
                    int total = GAME_MANAGER.PLAYER_DRAFTS;
                    return T("Найдено: Чертеж - " + n + " шт. Всего чертежей: " + total + " шт.", "找到：草稿 - " + n + " 拥有: " + total + " drafts");
                }
        }
        return null;
    }

    /// <summary>Lights the campfire looked at.</summary>
    public void START_FIRE()
    {
        FIRE_?.GetComponent<FIRE_LOGIC>()?.START_FIRE();
        FIRE_START?.SetActive(false);
    }

    /// <summary>Puts the campfire looked at out.</summary>
    public void END_FIRE()
    {
        FIRE_?.GetComponent<FIRE_LOGIC>()?.END_FIRE();
        FIRE_END?.SetActive(false);
        FIRE_INVENT?.SetActive(false);
        CROSSHAIR?.SetActive(true);
    }

    /// <summary>The stranger's talk prompt: the quest panel opens.</summary>
    public void TALK_QUEST_MAN()
    {
        QUEST_TALK_MAN?.SetActive(false);
        QUEST_UI?.SetActive(true);
    }

    /// <summary>The fuse-box prompt: the tower is reconfigured and the count of those left shown.</summary>
    public void CHANGE_MODE_TOWER_()
    {
        CHANGE_MODE_TOWER?.SetActive(false);
        CASE_?.GetComponentInParent<TOWER>()?.CHANGE_MODE();
        CROSSHAIR?.SetActive(true);
        StartSequence(SHOW_TOWER_());
    }

    public const int TowerCount = 30;

    /// <summary>Towers whose fuse box is still to do.</summary>
    public static int TowersLeft()
    {
        int left = 0;
        for (int i = 0; i < TowerCount; i++)
            if (Store.GetInt("TOWER_" + i) == 0) left++;
        return left;
    }

    public IEnumerator SHOW_TOWER_()
    {
        int left = TowersLeft();
        if (left > 0)
        {
            if (TOWER_TXT != null) TOWER_TXT.Value = T("вышка перенастроена!\nосталось " + left + " из 30", "Tower reconfigured!\nremained " + left + " is 30");
            CHANGE_TOWER_UI?.SetActive(true);
        }
        else
        {
            ALL_TOWER_COMPLETE_UI?.SetActive(true);
            if (!GAME_MANAGER.IsMobile) Input.CursorLocked = false;
        }
        yield return Wait.RealSeconds(5f);
        CHANGE_TOWER_UI?.SetActive(false);
    }

    public const string AllTowersAchievement = "specialist";

    /// <summary>The all-towers panel's button: the reward, and one level up to level 35.</summary>
    public void CLOSE_ALL_TOWER()
    {
        if (MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated) GameServices.ReportProgress(AllTowersAchievement, 100, _ => { });
        Store.SetInt("SPECIALIST", 1);
        PlayerMoney.Change(250000);
        // the running count takes the drawings too, or the next find would write them away
        GAME_MANAGER.PLAYER_DRAFTS += 100;
        Store.SetInt("PLAYER_DRAFT", GAME_MANAGER.PLAYER_DRAFTS);
        var gm = GM ?? SceneObject.FindObjectOfType<GAME_MANAGER>();
        if (GAME_MANAGER.PLAYER_LEVEL <= 35 && gm != null)
        {
            gm.ENTER_CAR(false);
            GAME_MANAGER.PLAYER_XP = 1f;
            gm.LEVELUP();
        }
        CHANGE_TOWER_UI?.SetActive(false);
        ALL_TOWER_COMPLETE_UI?.SetActive(false);
        if (!GAME_MANAGER.IsMobile && !GAME_MANAGER.IN_CAR) Input.CursorLocked = true;
        var ads = SceneObject.FindObjectOfType<ADS_MANAGER>();
        if (ADS_MANAGER.REWARDER_READY) ads?.SHOW_REWARDED();
        else ads?.SHOW_INTERSTIAL();
    }

    /// <summary>The mafia's case taken up: the job learns of it and the case leaves the world.</summary>
    public void PICKUP_CASE_()
    {
        PICKUP_CASE?.SetActive(false);
        SceneObject.FindObjectOfType<MAFIA_MANAGER>()?.PICKUP_CASE();
        if (CASE_ != null) SceneObject.Destroy(CASE_);
        CASE_ = null;
        CROSSHAIR?.SetActive(true);
    }
}
