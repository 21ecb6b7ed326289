/*
 * Runs the walker's inventory screen: opening it copies the saved counts and the player's state
 * into the widgets, so the figures are those of the moment it was opened. SELECT_ITEM changes the
 * item in hand and keeps its index in CUR_ITEM, which the rest of the walker's code also reads. A
 * medicine takes two steps: a USE method swaps the inventory for a confirmation panel, then an
 * APPLY method spends one dose and closes everything, or a CANCEL method goes back. The campfire,
 * sleep and food panels are opened and closed here too.
 */
using System.Globalization;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;
using Yuzhny.Game.Car;

namespace Yuzhny.Game;

// The inventory: the status header, the fishing gear, the six things a hand can hold and the two medicines.
// The item in hand decides what the look ray offers; only the flashlight acts by itself.
public partial class FP_CameraLook
{
    public SceneObject? INVENTORY_FOOD, FLASHLIGHT, flashw_icon, keyw_icon, saw_icon, bin_icon, lock_icon;
    /// <summary>
    /// Starts as an empty array, not null, so Highlight simply does nothing until the markers are
    /// assigned.
    /// </summary>
    public SceneObject?[] SELECTOR = Array.Empty<SceneObject?>();
    public Text? CURRENT_ITEM, CURRENT_DESCR;
    public SceneObject? SAW_ITEM, KEY_ITEM, LOCKPICK_ITEM, FIRESTARTER_ITEM;
    public Image? ROD_IMG, LESKA_IMG, BREAD_IMG, WORM_IMG, MOTUL_IMG, OPAR_IMG, FISHES_IMG, PLAYER_XP_LEVEL;
    public Text? LESKA_TXT, BREAD_TXT, WORM_TXT, MOTUL_TXT, OPAR_TXT, FISHES_TXT, PLAYER_MONEY_TXT, PLAYER_LEVEL_TXT;
    public Text? APTEKA_TXT, APTEKA_TXT2, ADRENALINE_TXT, ADRENALINE_TXT2, ALL_LOCKPICK_TXT, ALL_FIRESTARTER_TXT, APTEKA_USE_TXT, ADRENALINE_USE_TXT;
    public Button? APTEKA_BTN, ADRENALINE_BTN, APTEKA_USE_BTN, ADRENALINE_USE_BTN;
    public SceneObject? NO_APTEKA_SKILL, NO_ADRENALINE_SKILL;
    public AudioClip? OPEN_INV_SND, CLOSE_INV_SND, PICKUP_ITEM_SND;

    /// <summary>Each item's name and description: Russian, then the second language.</summary>
    public static readonly (string Ru, string Other, string DescrRu, string DescrOther)[] Items =
    {
        ("Пустые руки", "空手", "У вас в руках ничего нет, выберите предмет для его использования", "你手里什么都没有，选择一件物品来使用"),
        ("Фонарик", "手电筒", "Освещает дорогу и позволяет лучше ориентироваться ночью", "突出显示道路，让您在夜间更好地导航"),
        ("Пила", "锯", "Инструмент позволяет спиливать деревья и получать бревна, которые можно продать в ЛЕСПРОМХОЗ", "该工具可以让你砍伐树木并获得可以出售给锯木厂的原木"),
        ("Ключ", "Key", "Набор инструментов позволяет быстро исправить перегрев двигателя машины", "一套工具可以让你快速修复汽车发动机过热的问题"),
        ("Спички", "火柴", "Позволяют разжечь костер для приготовления еды и отдыха", "允许你生火做饭和睡觉"),
        ("Отмычка", "撬锁", "Набор инструментов для взлома замков контейнеров", "一套打破集装箱锁的工具"),
    };

    static readonly Color Dim = new(0f, 0f, 0f, 0.25f);

    /// <summary>
    /// The position here is the index in Items, so both lists must keep the same order; slot 0 is
    /// null because empty hands have no icon. The array is built anew on each read, which is why
    /// SELECT_ITEM keeps it in a local.
    /// </summary>
    SceneObject?[] ItemIcons => new[] { null, flashw_icon, saw_icon, keyw_icon, bin_icon, lock_icon };

    void PlayAtCamera(AudioClip? clip, float volume)
    {
        // A clip that was not assigned means silence; without a main camera the sound comes from
        // the walker's own position.
        if (clip == null) return;
        var at = (headBob.MainCamera ?? Transform).Position;
        Audio.PlayClipAtPoint(clip, at, volume);
    }

    void Highlight(int index)
    {
        // Exactly the marker at the index is lit and the others go out, so an index outside the
        // array clears them all.
        for (int i = 0; i < SELECTOR.Length; i++) SELECTOR[i]?.SetActive(i == index);
    }

    static void Tint(Graphic? g, bool on)
    {
        if (g != null) g.Color = on ? Color.White : Dim;
    }

    static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Everything is filled in while the panel is still hidden, and the panel is switched on near
    /// the end.
    /// </summary>
    public void OPEN_INVENTORY()
    {
        // a place keeps its own screen: the inventory is refused there and nothing is hidden
        if (GAME_MANAGER.IN_HOUSE || GAME_MANAGER.IN_JAIL || GAME_MANAGER.IN_HOSPITAL) return;
        JOY?.RESET();
        if (PLAYER_XP_LEVEL != null) PLAYER_XP_LEVEL.FillAmount = Math.Clamp(GAME_MANAGER.PLAYER_XP, 0f, 1f);
        // The cast cuts off any fraction instead of rounding: 1250.9 would read as 1250.
        if (PLAYER_MONEY_TXT != null) PLAYER_MONEY_TXT.Value = ((long)GAME_MANAGER.PLAYER_MONEY).ToString(CultureInfo.InvariantCulture) + T(" руб", " rub");
        if (PLAYER_LEVEL_TXT != null) PLAYER_LEVEL_TXT.Value = Count(GAME_MANAGER.PLAYER_LEVEL) + T(" уровень", " level");
        ShowBars(false);
        FishingGear();
        foreach (var o in new[] { RETURN_TO_CAR, CROACH_BUTTON, RUN_BUTTON, JUMP_BUTTON, INVENTORY_BTN, PHONE }) o?.SetActive(false);
        JOY?.SceneObject.SetActive(false);
        LOW_POWER_OBJ?.SetActive(false);
        Highlight(CUR_ITEM);
        ShowBothLevels();
        Tools();
        Medicine(APTEKA_BTN, APTEKA_TXT, "PLAYER_FIRSTHEALTH");
        Medicine(ADRENALINE_BTN, ADRENALINE_TXT, "PLAYER_ADRENALINE");
        INVENTORY?.SetActive(true);
        PlayAtCamera(OPEN_INV_SND, 0.7f);
        if (!Mobile) Input.CursorLocked = false;
    }

    void FishingGear()
    {
        // The line has two entries: FISHING_FL says whether there is one, FISHING_FL_ holds its
        // level as a fraction, so 0.5 shows as 50%. Without a line the level is not read and 0% is
        // shown dimmed.
        bool rod = Store.GetInt("FISHING_ROD") != 0, line = Store.GetInt("FISHING_FL") != 0;
        Tint(ROD_IMG, rod);
        if (LESKA_TXT != null) LESKA_TXT.Value = line ? Percent(Store.GetFloat("FISHING_FL_")) : "0%";
        Tint(LESKA_TXT, line);
        Tint(LESKA_IMG, line);
        // The keys are the names of saved entries and need not match the field names, as
        // FISHING_MOTAL and MOTUL_IMG show; respelling one would read a different entry.
        foreach (var (img, txt, key) in new[] { (BREAD_IMG, BREAD_TXT, "FISHING_BREAD"), (WORM_IMG, WORM_TXT, "FISHING_WORM"),
            (MOTUL_IMG, MOTUL_TXT, "FISHING_MOTAL"), (OPAR_IMG, OPAR_TXT, "FISHING_WAXWORM"), (FISHES_IMG, FISHES_TXT, "FISHING_FISHES") })
        {
            int n = Store.GetInt(key);
            if (txt != null) txt.Value = Count(n);
            Tint(txt, n != 0);
            Tint(img, n != 0);
        }
    }

    void Tools()
    {
        KEY_ITEM?.SetActive(Store.GetInt("PLAYER_INVENTORY_TOOLKEY") != 0);
        SAW_ITEM?.SetActive(Store.GetInt("PLAYER_INVENTORY_SAW") != 0);
        // Owning the matches and having uses left are separate entries. An owned set with 0 uses
        // stays visible, but its button is disabled and its text reads "0 / 20" faintly.
        bool matches = Store.GetInt("PLAYER_INVENTORY_FIRESTARTER") != 0;
        FIRESTARTER_ITEM?.SetActive(matches);
        if (matches)
        {
            int uses = Store.GetInt("PLAYER_INVENTORY_FIRESTARTER_ALL");
            var b = FIRESTARTER_ITEM?.GetComponent<Button>();
            if (b != null) b.Interactable = uses > 0;
            if (ALL_FIRESTARTER_TXT != null)
            {
                ALL_FIRESTARTER_TXT.Value = Count(uses) + " / 20";
                ALL_FIRESTARTER_TXT.Color = new Color(1f, 1f, 1f, uses > 0 ? 1f : 0.25f);
            }
        }
        bool picks = Store.GetInt("PLAYER_INVENTORY_PICKLOCK") != 0;
        LOCKPICK_ITEM?.SetActive(picks);
        if (picks && ALL_LOCKPICK_TXT != null)
        {
            // The limit shown is 10 only when COLLECTOR is 1; any other value, or no GAME_MANAGER
            // in the scene, gives 5. A negative stored count is shown as 0.
            int most = (GM ?? SceneObject.FindObjectOfType<GAME_MANAGER>())?.COLLECTOR == 1 ? 10 : 5;
            ALL_LOCKPICK_TXT.Value = Count(Math.Max(0, Store.GetInt("PLAYER_INVENTORY_PICKLOCK_ALL"))) + " / " + Count(most);
        }
    }

    static void Medicine(Button? button, Text? count, string key)
    {
        // With 2 doses the text is "2 / 3" and the button works; with 0 it is faded and disabled.
        // The 3 is only part of the text and limits nothing here.
        int n = Store.GetInt(key);
        if (count != null)
        {
            count.Value = Count(n) + " / 3";
            count.Color = new Color(1f, 1f, 1f, n > 0 ? 1f : 0.3f);
        }
        if (button != null) button.Interactable = n > 0;
    }

    public void CLOSE_INVENTORY()
    {
        JOY?.RESET();
        if (!GAME_MANAGER.ARCADE_MODE)
            ShowBars(true);
        QUIT_FISHING();
        PlayAtCamera(CLOSE_INV_SND, 0.7f);
        if (!Mobile) Input.CursorLocked = true;
        // The medicine panels and the campfire's INVENTORY2 go down as well, so this one method
        // ends whichever of them is up.
        foreach (var o in new[] { APTEKA_UI, ADRENALINE_UI, INVENTORY2, INVENTORY }) o?.SetActive(false);
        CROSSHAIR?.SetActive(true);
    }

    /// <summary>Takes an item into the hands (0 empties them).</summary>
    public void SELECT_ITEM(int INDEX)
    {
        // Valid indices are 0 to 5; anything else leaves the hands as they are.
        if (INDEX < 0 || INDEX >= Items.Length) return;
        // The comparison needs the old CUR_ITEM, so it comes before the assignment below. Going
        // from 1 to 3 plays the sound and puts the flashlight out; choosing 1 again does neither
        // and only refreshes the texts and icons.
        if (INDEX != CUR_ITEM)
        {
            PlayAtCamera(PICKUP_ITEM_SND, 1f);
            FLASHLIGHT?.SetActive(false);
        }
        var icons = ItemIcons;
        for (int i = 0; i < icons.Length; i++) icons[i]?.SetActive(i == INDEX);
        var item = Items[INDEX];
        if (CURRENT_ITEM != null) CURRENT_ITEM.Value = T(item.Ru, item.Other);
        if (CURRENT_DESCR != null) CURRENT_DESCR.Value = T(item.DescrRu, item.DescrOther);
        if (INDEX == 1) FLASHLIGHT?.SetActive(true);
        CUR_ITEM = INDEX;
        Highlight(INDEX);
    }

    /// <summary>
    /// Only a stored 2 counts as learned; a 1 does not.
    /// </summary>
    static bool Learned(string key) => Store.GetInt(key) == 2;

    /// <summary>
    /// Swaps the inventory for the medicine's panel. The note is shown when the skill is missing,
    /// and the APPLY methods later look at that note, so this has to run before them.
    /// </summary>
    void Confirm(SceneObject? panel, SceneObject? note, Button? use, Text? useText, string skill)
    {
        INVENTORY?.SetActive(false);
        bool ok = Learned(skill);
        note?.SetActive(!ok);
        if (use != null) use.Interactable = ok;
        if (useText != null) useText.Color = ok ? Color.White : new Color(0.3f, 0.3f, 0.3f, 1f);
        panel?.SetActive(true);
    }

    public void USE_APTEKA() => Confirm(APTEKA_UI, NO_APTEKA_SKILL, APTEKA_USE_BTN, APTEKA_USE_TXT, "SKILL_1_8");
    public void USE_ADRENALINE() => Confirm(ADRENALINE_UI, NO_ADRENALINE_SKILL, ADRENALINE_USE_BTN, ADRENALINE_USE_TXT, "SKILL_1_9");

    public void APPLY_APTEKA()
    {
        // The note's visibility, set by Confirm, stands for the missing skill; the skill entry is
        // not read again.
        if (NO_APTEKA_SKILL != null && NO_APTEKA_SKILL.ActiveSelf) return;
        int n = Store.GetInt("PLAYER_FIRSTHEALTH");
        // The count is read afresh at the moment of use, so an empty stock spends nothing and
        // leaves the panel up.
        if (n <= 0) return;
        Store.SetInt("PLAYER_FIRSTHEALTH", n - 1);
        HP_FX_OBJ?.SetActive(true);
        APTEKA_UI?.SetActive(false);
        CLOSE_INVENTORY();
        // Health becomes full whatever it was before, and CHECK_HEALTH is called last so that it
        // works on the new level.
        GAME_MANAGER.HEALTH_LEVEL = 1f;
        DF?.SetActive(false);
        Blink(HEALTH_IMG, false);
        (GM ?? SceneObject.FindObjectOfType<GAME_MANAGER>())?.CHECK_HEALTH();
    }

    public void APPLY_ADRENALINE()
    {
        if (NO_ADRENALINE_SKILL != null && NO_ADRENALINE_SKILL.ActiveSelf) return;
        int n = Store.GetInt("PLAYER_ADRENALINE");
        if (n <= 0) return;
        Store.SetInt("PLAYER_ADRENALINE", n - 1);
        ADR_FX_OBJ?.SetActive(true);
        ADRENALINE_UI?.SetActive(false);
        CLOSE_INVENTORY();
        // Adds half of the full bar and stops at 1: 0.3 becomes 0.8, while 0.7 becomes 1.
        GAME_MANAGER.ENDURANCE_LEVEL = MathF.Min(1f, GAME_MANAGER.ENDURANCE_LEVEL + 0.5f);
        // Running is allowed again at once, without waiting for endurance to recover.
        if (playerController != null) playerController.canRun = true;
        Blink(ENDURANCE_IMG, false);
    }

    /// <summary>
    /// No dose is spent: the count only drops in APPLY_APTEKA.
    /// </summary>
    public void CANCEL_APTEKA()
    {
        APTEKA_UI?.SetActive(false);
        INVENTORY?.SetActive(true);
    }

    public void CANCEL_ADRENALINE()
    {
        ADRENALINE_UI?.SetActive(false);
        INVENTORY?.SetActive(true);
    }

    public void OPEN_MAP_()
    {
        // The inventory closes first because closing locks the desktop cursor; done after the map,
        // it would take the cursor away from it.
        CLOSE_INVENTORY();
        MAP_BUTTON();
    }

    /// <summary>
    /// Shows the panel as it stands, without refreshing any counts; CLOSE_INVENTORY or SLEEP_NOW
    /// takes it down.
    /// </summary>
    public void OPEN_FIRE_INVENTORY()
    {
        INVENTORY2?.SetActive(true);
        PlayAtCamera(OPEN_INV_SND, 0.7f);
        if (!Mobile) Input.CursorLocked = false;
    }

    public void SLEEP_NOW()
    {
        // Sleep is refused during a mission, a chase or a running job, and the campfire panel then
        // stays open.
        if (GAME_MANAGER.IN_MISSION_NOW || GAME_MANAGER.POLICE_CHASE || GAME_MANAGER.MAFIA_CHASE || MAFIA_MANAGER.IN_WORK || LIDERGRUZ_MANAGER.IN_WORK_NOW) return;
        INVENTORY2?.SetActive(false);
        // Emptying the hands also puts the flashlight out if it was the item held.
        SELECT_ITEM(0);
        SLEEP_UI?.SetActive(true);
    }

    public void CLOSE_SLEEP_NOW() => SLEEP_UI?.SetActive(false);

    public void OPEN_FOOD_INVENTORY()
    {
        SELECT_ITEM(0);
        INVENTORY_FOOD?.SetActive(true);
        if (!Mobile) Input.CursorLocked = false;
    }

    public void CLOSE_FOOD_INVENTORY()
    {
        INVENTORY_FOOD?.SetActive(false);
        PlayAtCamera(PICKUP_ITEM_SND, 0.7f);
        if (!Mobile) Input.CursorLocked = false;
    }

    /// <summary>
    /// Only hides SLEEP_OBJ; despite the name, the endurance level is not changed here.
    /// </summary>
    public void RESET_ENDURANCE() => SLEEP_OBJ?.SetActive(false);

    /// <summary>The desktop's I: opens the inventory, or closes it when it is open.</summary>
    void InventoryKey()
    {
        if (Mobile || !Input.GetKeyDown(Key.I)) return;
        // The key opens the inventory only while its on-screen button is visible, so whatever
        // hides the button blocks the key too. The bladder panel blocks it as well.
        if (INVENTORY != null && INVENTORY.ActiveSelf) CLOSE_INVENTORY();
        else if (INVENTORY_BTN != null && INVENTORY_BTN.ActiveInHierarchy && !(MOCHA_UI?.ActiveSelf ?? false)) OPEN_INVENTORY();
    }
}
