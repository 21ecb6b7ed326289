/*
 * Runs the home wardrobe, from the walk-in point to the stored look. CLOTH_POINT opens the screen
 * through GAME_MANAGER; GARDEROB_LOGIC then holds the walker, switches pages and drives the
 * preview figure in HOUSE_INSIDE. A CHECK_HAT slot tries its item on that figure and leaves its
 * number and price in two static fields, which the buy and apply methods of GARDEROB_LOGIC read
 * next, so a slot must be picked first. Bought flags and worn looks live in Store, and Looks reads
 * the worn ones back within range. WardrobeTable separately loads and checks the price list.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using Yuzhny.Game.Car;
using Yuzhny.Game.Places;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game.Places
{
    /// <summary>One thing the wardrobe sells: its number, names and price.</summary>
    public sealed record WardrobeItem(int Index, string Ru, string Other, int Price);

    /// <summary>wardrobe.json: clothing sets 1 to 5 and hats 1 to 25, read and checked once.</summary>
    public static class WardrobeTable
    {
        public const int Clothes = 5, Hats = 25;
        /// <summary>
        /// Filled by the first use of Current and kept until Reset. If Parse throws, nothing is
        /// assigned, so the next use reads the resource again.
        /// </summary>
        static (WardrobeItem[] Clothes, WardrobeItem[] Hats)? current;

        public static (WardrobeItem[] Clothes, WardrobeItem[] Hats) Current => current ??= Parse(Read());
        public static void Reset() => current = null;

        static string Read()
        {
            var asm = Assembly.GetExecutingAssembly();
            // Single throws unless exactly one embedded resource has this ending, so moving or
            // renaming the JSON file breaks loading here.
            var name = asm.GetManifestResourceNames().Single(n => n.EndsWith(".OnFoot.wardrobe.json", StringComparison.Ordinal));
            using var reader = new StreamReader(asm.GetManifestResourceStream(name)!);
            return reader.ReadToEnd();
        }

        /// <summary>
        /// Lists and rows are nullable because JSON may leave out a list or hold null as a row;
        /// Rows turns both cases into a named error.
        /// </summary>
        sealed record Raw(List<WardrobeItem?>? Clothes, List<WardrobeItem?>? Hats);

        /// <summary>
        /// Works on any text and leaves the cache alone. The JSON text "null" deserializes to null
        /// and gives the "empty" error; malformed JSON is rethrown as InvalidDataException, so a
        /// bad table reaches the caller as one exception type.
        /// </summary>
        public static (WardrobeItem[] Clothes, WardrobeItem[] Hats) Parse(string json)
        {
            const string f = "wardrobe.json";
            Raw raw;
            try
            {
                raw = JsonSerializer.Deserialize<Raw>(json, new JsonSerializerOptions { PropertyNameCaseInsensitive = true })
                    ?? throw new InvalidDataException(f + ": the table is empty");
            }
            catch (JsonException e)
            {
                throw new InvalidDataException(f + ": not readable: " + e.Message);
            }
            return (Rows(f, "clothes", raw.Clothes, Clothes), Rows(f, "hats", raw.Hats, Hats));
        }

        /// <summary>
        /// Checks the count first, then row by row, and stops at the first fault. Because row i
        /// must carry number i + 1, callers can find item n at position n - 1: hat 25 sits at [24].
        /// </summary>
        static WardrobeItem[] Rows(string f, string what, List<WardrobeItem?>? rows, int count)
        {
            if (rows == null) throw new InvalidDataException($"{f}: \"{what}\" is missing");
            if (rows.Count != count) throw new InvalidDataException($"{f}: \"{what}\": {count} rows expected, got {rows.Count}");
            for (int i = 0; i < count; i++)
            {
                var r = rows[i] ?? throw new InvalidDataException($"{f}: {what} row {i + 1}: empty");
                if (r.Index != i + 1) throw new InvalidDataException($"{f}: {what} row {i + 1}, field \"index\": {i + 1} expected, got {r.Index}");
                if (string.IsNullOrWhiteSpace(r.Ru)) throw new InvalidDataException($"{f}: {what} row {i + 1}, field \"ru\": the Russian name is missing");
                if (string.IsNullOrWhiteSpace(r.Other)) throw new InvalidDataException($"{f}: {what} row {i + 1}, field \"other\": the second language's name is missing");
                // A price left out of the JSON arrives as 0, so this test catches a missing price
                // as well as a negative one.
                if (r.Price <= 0) throw new InvalidDataException($"{f}: {what} row {i + 1}, field \"price\": {r.Price} is not a positive price");
            }
            return rows.Select(r => r!).ToArray();
        }
    }

    /// <summary>The looks kept in the store, read back sound: a number out of range gives the default look.</summary>
    public static class Looks
    {
        /// <summary>
        /// The skin counts from 0 and indexes a material array, so its top value is the count less
        /// one. Hats and beard stages count from 1 with 0 for none, so there the count itself is
        /// allowed.
        /// </summary>
        public static int Skin => Sound("PLAYER_SKIN", PlayerLooks.Skins - 1);
        public static int Hat => Sound("PLAYER_HAT", PlayerLooks.Hats);
        public static int Beard => Sound("PLAYER_BEARD", PlayerLooks.BeardStages);

        /// <summary>
        /// Falls back to 0 on reading only; the stored number is left as it is. With a max of 4, a
        /// stored 4 gives 4, while 5 or -1 gives 0.
        /// </summary>
        static int Sound(string key, int max)
        {
            int v = Store.GetInt(key);
            return v < 0 || v > max ? 0 : v;
        }
    }
}

namespace Yuzhny.Game
{
    /// <summary>The wardrobe at home: clothes and hats bought once and put on, the beard cut shorter, all tried on the
    /// preview figure first.</summary>
    public class GARDEROB_LOGIC : Component
    {
        /// <summary>
        /// The picked item, written by CHECK_HAT.CHECK_ and read by Pay, the confirm methods and
        /// the apply methods. Clothes and hats share the pair, so opening either page zeroes it;
        /// otherwise a hat's number could be applied as a skin.
        /// </summary>
        public static int _TEMP_COST, _TEMP_INDEX;
        public SceneObject? MAIN_UI, CLOTHES_UI, HEAD_UI, BEARD_UI, BUY_SKIN_UI, BUY_HAT_UI, BEARD_CUT_UI, BEARD_PROGRESS_TXT_, BEARD_COMPL_TXT_;
        public Text? SKIN_BALANCE_TXT, HAT_BALANCE_TXT, BEARD_PROGRESS_TXT, BEARD_CUT_TXT, BEARD_COMPL_BTN_TXT;
        public Image? BEARD_CUT_IMG;
        public Button? BEARD_CUT_BTN, BEARD_COMPL_BTN;
        public Slider? BEARD_SLIDER;
        /// <summary>
        /// Beard length when the page was opened: the upper limit for the slider in CHANGE_BEARD.
        /// </summary>
        public float BEARD_;
        public AudioClip? CLOSE_GARDEROB_SND, BUY_SND, CLOTH_SND;

        public const float CutSeconds = 4.5f;

        /// <summary>
        /// Looked up anew at each use, and null when there is no such object in the scene; callers
        /// use ?. and then simply skip the preview.
        /// </summary>
        static HOUSE_INSIDE? Home => SceneObject.FindObjectOfType<HOUSE_INSIDE>();
        static GAME_MANAGER? Gm => SceneObject.FindObjectOfType<GAME_MANAGER>();
        static string Rub => T(" руб", " rub");

        static void Sound(AudioClip? clip, float volume = 1f)
        {
            if (clip != null) Audio.PlayClipAtPoint(clip, Camera.Main?.Transform.Position ?? default, volume);
        }

        /// <summary>
        /// Shows one page and hides the other three by comparing references, so pages can't
        /// overlap. Passing null hides all four.
        /// </summary>
        void Page(SceneObject? shown)
        {
            foreach (var p in new[] { MAIN_UI, CLOTHES_UI, HEAD_UI, BEARD_UI }) p?.SetActive(p == shown);
        }

        public override void OnEnable()
        {
            if (!GAME_MANAGER.IsMobile)
            {
                Input.CursorLocked = false;
                Input.CursorVisible = true;
            }
            var fp = SceneObject.FindObjectOfType<FP_CameraLook>();
            fp?.HIDE_CANVAS();
            // the wardrobe holds the walker, as the pump screen does
            if (fp?.GetComponent<FP_Controller>() is { } m) m.canControl = false;
            Home?.OPEN_GARDEROB();
            // OPEN_GARDEROB dresses the figure but turns on no camera; this call switches to the
            // main wardrobe camera.
            Home?.CLOSE_GARDEROB_BEARD();
            foreach (var w in new[] { BUY_SKIN_UI, BUY_HAT_UI, BEARD_CUT_UI }) w?.SetActive(false);
            Page(MAIN_UI);
        }

        static void Advert() => GAME_MANAGER.ShowAdvert();

        /// <summary>
        /// Takes _TEMP_COST from the purse, then reloads PLAYER_MONEY from the store so that later
        /// price checks and balance texts see the new sum. It must run before the page is reopened,
        /// since reopening zeroes _TEMP_COST.
        /// </summary>
        static void Pay()
        {
            PlayerMoney.Change(-_TEMP_COST);
            GAME_MANAGER.PLAYER_MONEY = Store.GetInt(PlayerMoney.Key);
        }

        // ---- clothes ----

        public void OPEN_CLOTH()
        {
            _TEMP_COST = _TEMP_INDEX = 0;
            if (SKIN_BALANCE_TXT != null) SKIN_BALANCE_TXT.Value = PlayerMoney.Whole(GAME_MANAGER.PLAYER_MONEY) + Rub;
            Page(CLOTHES_UI);
        }

        public void BUY_SKIN_() => BUY_SKIN_UI?.SetActive(true);
        public void CANCEL_BUY_SKIN_() => BUY_SKIN_UI?.SetActive(false);

        /// <summary>
        /// Buys the picked set without putting it on: it pays, sets the flag SKIN_n to 1, reopens
        /// the page and saves. Having exactly the price is enough, as only a smaller sum is
        /// refused. An index below 1 means nothing, or the free default, is picked, and ends the
        /// call unpaid.
        /// </summary>
        public void CONFIRM_BUY_SKIN()
        {
            BUY_SKIN_UI?.SetActive(false);
            // the confirmation refuses what the purse cannot pay
            if (_TEMP_INDEX < 1 || GAME_MANAGER.PLAYER_MONEY < _TEMP_COST) return;
            Sound(BUY_SND);
            Pay();
            Store.SetInt("SKIN_" + _TEMP_INDEX, 1);
            // Going to the main page and back switches the clothes page off and on, so its slots
            // run OnEnable again and show the new purchase.
            Page(MAIN_UI);
            OPEN_CLOTH();
            Gm?.SAVE_GAME(false);
            Advert();
        }

        /// <summary>
        /// Puts on the picked set; index 0 is the default one. Ownership isn't tested here: the
        /// method relies on CHECK_ showing the apply button just for the default or a bought item.
        /// </summary>
        public void APPLY_CLOTH()
        {
            if (MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated) GameServices.ReportProgress(PlaceAchievements.Clothes, 100, _ => { });
            Sound(CLOTH_SND, 0.4f);
            // Must come before the two CHANGE_SKIN calls, because they take the set from
            // Looks.Skin, which reads this key.
            Store.SetInt("PLAYER_SKIN", _TEMP_INDEX);
            Gm?.CHANGE_SKIN(Looks.Skin);
            Home?.CHANGE_SKIN(Looks.Skin);
            CLOSE_CLOTH();
            OPEN_CLOTH();
        }

        /// <summary>
        /// Dresses the walker and the preview from the store again, which takes off a set that was
        /// tried on but not applied.
        /// </summary>
        public void CLOSE_CLOTH()
        {
            Page(MAIN_UI);
            Gm?.CHANGE_SKIN(Looks.Skin);
            Home?.CHANGE_SKIN(Looks.Skin);
        }

        // ---- hats ----

        public void OPEN_HAT()
        {
            _TEMP_COST = _TEMP_INDEX = 0;
            if (HAT_BALANCE_TXT != null) HAT_BALANCE_TXT.Value = PlayerMoney.Whole(GAME_MANAGER.PLAYER_MONEY) + Rub;
            Page(HEAD_UI);
            // Hats and beard share the closer camera, so the hat page uses the beard page's camera
            // call.
            Home?.OPEN_GARDEROB_BEARD();
        }

        public void BUY_HAT_() => BUY_HAT_UI?.SetActive(true);
        public void CANCEL_BUY_HAT_() => BUY_HAT_UI?.SetActive(false);

        /// <summary>
        /// Follows the same steps as CONFIRM_BUY_SKIN with the flag HAT_n, but reopens the page by
        /// hand instead of through OPEN_HAT. Camera and preview are not touched, so the hat just
        /// bought stays on the figure although it is not yet the stored one.
        /// </summary>
        public void CONFIRM_BUY_HAT()
        {
            BUY_HAT_UI?.SetActive(false);
            if (_TEMP_INDEX < 1 || GAME_MANAGER.PLAYER_MONEY < _TEMP_COST) return;
            Sound(BUY_SND);
            Pay();
            Store.SetInt("HAT_" + _TEMP_INDEX, 1);
            Page(MAIN_UI);
            // Cleared after Pay and after the flag is written, since both need the values. The hat
            // must be picked again before it can be applied.
            _TEMP_COST = _TEMP_INDEX = 0;
            if (HAT_BALANCE_TXT != null) HAT_BALANCE_TXT.Value = PlayerMoney.Whole(GAME_MANAGER.PLAYER_MONEY) + Rub;
            Page(HEAD_UI);
            Gm?.SAVE_GAME(false);
            Advert();
        }

        public void APPLY_HAT()
        {
            Sound(CLOTH_SND, 0.4f);
            Store.SetInt("PLAYER_HAT", _TEMP_INDEX);
            // With true, UPD_HAT ignores the 0 and shows the stored hat, so the store has to be
            // written first.
            Home?.UPD_HAT(0, true);
            CLOSE_HAT();
            OPEN_HAT();
        }

        /// <summary>
        /// CLOSE_GARDEROB_BEARD returns to the main camera and redraws the stored hat, so a hat
        /// merely tried on comes off.
        /// </summary>
        public void CLOSE_HAT()
        {
            Page(MAIN_UI);
            Home?.CLOSE_GARDEROB_BEARD();
        }

        // ---- beard ----

        static void Dim(Graphic? g, float alpha)
        {
            if (g != null) g.Color = new Color(1f, 1f, 1f, alpha);
        }

        /// <summary>
        /// Starts from the stored length with the cut button dead, because slider and beard are
        /// equal and there is nothing to cut. SetValueWithoutNotify places the slider without
        /// raising its change event.
        /// </summary>
        public void OPEN_BEARD()
        {
            Dim(BEARD_CUT_IMG, 0.2f);
            Dim(BEARD_CUT_TXT, 0.2f);
            if (BEARD_CUT_BTN != null) BEARD_CUT_BTN.Interactable = false;
            BEARD_ = Looks.Beard;
            if (BEARD_PROGRESS_TXT != null) BEARD_PROGRESS_TXT.Value = (int)BEARD_ + " / 9";
            BEARD_SLIDER?.SetValueWithoutNotify(BEARD_);
            Page(BEARD_UI);
            Home?.OPEN_GARDEROB_BEARD();
        }

        /// <summary>
        /// Compares the slider with BEARD_ and previews the result; nothing is stored yet. With
        /// BEARD_ at 5, a slider at 7 is put back to 5 and the stored beard is shown again; at 3
        /// stage 3 is shown and the cut button goes live; at 5 the button is dead. Fractions are
        /// cut off for display, so 3.7 shows stage 3.
        /// </summary>
        public void CHANGE_BEARD()
        {
            if (BEARD_SLIDER == null) return;
            float v = BEARD_SLIDER.Value;
            if (v > BEARD_)
            {
                // the beard only gets shorter here
                BEARD_SLIDER.SetValueWithoutNotify(BEARD_);
                Home?.UPD_BEARD(0, true);
                return;
            }
            Home?.UPD_BEARD((int)v, false);
            bool shorter = v < BEARD_;
            Dim(BEARD_CUT_IMG, shorter ? 1f : 0.2f);
            Dim(BEARD_CUT_TXT, shorter ? 1f : 0.2f);
            if (BEARD_CUT_BTN != null) BEARD_CUT_BTN.Interactable = shorter;
            if (BEARD_PROGRESS_TXT != null) BEARD_PROGRESS_TXT.Value = (int)v + " / 9";
        }

        /// <summary>
        /// Stores the new length at once, before the cutting scene runs, so the cut holds even if
        /// the scene is not seen out. Without a slider the length stays at BEARD_. The store is
        /// written before UPDATE_BEARD so that a reader of Looks.Beard finds the new value. The
        /// finish button is dead until START_CUT revives it.
        /// </summary>
        public void CUT_BEARD()
        {
            int v = (int)(BEARD_SLIDER?.Value ?? BEARD_);
            Store.SetInt("PLAYER_BEARD", v);
            Gm?.UPDATE_BEARD();
            Home?.UPD_BEARD(v, false);
            Dim(BEARD_CUT_IMG, 0.2f);
            Dim(BEARD_CUT_TXT, 0.2f);
            Dim(BEARD_COMPL_BTN_TXT, 0.2f);
            if (BEARD_CUT_BTN != null) BEARD_CUT_BTN.Interactable = false;
            if (BEARD_COMPL_BTN != null) BEARD_COMPL_BTN.Interactable = false;
            BEARD_COMPL_TXT_?.SetActive(false);
            BEARD_PROGRESS_TXT_?.SetActive(true);
            StartSequence(START_CUT());
            Advert();
        }

        /// <summary>
        /// The timed scene after a cut: particles and the progress label run for CutSeconds, then
        /// the finish label and button take over. It changes no beard data; CUT_BEARD has already
        /// done that.
        /// </summary>
        public IEnumerator START_CUT()
        {
            Home?.BEARD_PARTICLES?.SetActive(true);
            BEARD_CUT_UI?.SetActive(true);
            yield return Wait.RealSeconds(CutSeconds);
            Home?.BEARD_PARTICLES?.SetActive(false);
            Dim(BEARD_COMPL_BTN_TXT, 1f);
            if (BEARD_COMPL_BTN != null) BEARD_COMPL_BTN.Interactable = true;
            BEARD_COMPL_TXT_?.SetActive(true);
            BEARD_PROGRESS_TXT_?.SetActive(false);
        }

        /// <summary>
        /// Reopening the page reloads BEARD_ from the store, which lowers the slider's limit: after
        /// a cut from 5 to 3, nothing above 3 is accepted.
        /// </summary>
        public void CLOSE_CUT_BEARD()
        {
            BEARD_CUT_UI?.SetActive(false);
            CLOSE_BEARD();
            OPEN_BEARD();
        }

        public void CLOSE_BEARD()
        {
            Page(MAIN_UI);
            Home?.CLOSE_GARDEROB_BEARD();
        }

        /// <summary>
        /// Gives back what OnEnable took: locked cursor, closed preview, the player's canvas and
        /// the walker's control. It switches its own object off last, so the next opening runs
        /// OnEnable afresh.
        /// </summary>
        public void QUIT()
        {
            Sound(CLOSE_GARDEROB_SND);
            if (!GAME_MANAGER.IsMobile) Input.CursorLocked = true;
            Home?.CLOSE_GARDEROB();
            var fp = SceneObject.FindObjectOfType<FP_CameraLook>();
            fp?.SHOW_CANVAS();
            if (fp?.GetComponent<FP_Controller>() is { } m) m.canControl = true;
            Gm?.SAVE_GAME(false);
            SceneObject.SetActive(false);
        }
    }

    /// <summary>One slot of the clothes or hats page.</summary>
    public class CHECK_HAT : Component
    {
        public bool IS_SKIN;
        /// <summary>
        /// An INDEX of 0 or less marks the free default slot, which has no price and no bought
        /// flag. Higher numbers are items for sale.
        /// </summary>
        public int INDEX, COST;
        public Text? COST_TXT, ITOG_TXT;
        public SceneObject? COST_OBJ, BYED_OBJ, CURR_SEL_OBJ, BUY_BUTTON, APPLY_BUTTON, NO_MONEY_BUTTON;
        /// <summary>
        /// DATA is the bought flag and CUR the worn number, both as last read by OnEnable for an
        /// item slot.
        /// </summary>
        public int DATA, CUR;

        /// <summary>
        /// Has to match the keys written by the confirm methods of GARDEROB_LOGIC, for example
        /// SKIN_3 or HAT_3.
        /// </summary>
        string Bought => (IS_SKIN ? "SKIN_" : "HAT_") + INDEX;
        static string Zero => T("0 руб", "0 rub");
        int Worn => IS_SKIN ? Looks.Skin : Looks.Hat;

        /// <summary>
        /// Draws the slot from the store in one of three states: price shown while not bought,
        /// bought but not worn, or worn. The shared action buttons are hidden until a slot is
        /// picked.
        /// </summary>
        public override void OnEnable()
        {
            foreach (var b in new[] { APPLY_BUTTON, BUY_BUTTON, NO_MONEY_BUTTON }) b?.SetActive(false);
            if (ITOG_TXT != null) ITOG_TXT.Value = Zero;
            if (INDEX <= 0)
            {
                // CUR is not refreshed on this path. While it keeps its initial 0, the default
                // slot counts as worn when the stored look is 0.
                bool worn = Worn == CUR;
                CURR_SEL_OBJ?.SetActive(worn);
                BYED_OBJ?.SetActive(!worn);
                return;
            }
            if (COST_TXT != null) COST_TXT.Value = COST + T(" руб", " rub");
            DATA = Store.GetInt(Bought);
            CUR = Worn;
            if (DATA == 0)
            {
                BYED_OBJ?.SetActive(false);
                CURR_SEL_OBJ?.SetActive(false);
                COST_OBJ?.SetActive(true);
                return;
            }
            BYED_OBJ?.SetActive(CUR != INDEX);
            CURR_SEL_OBJ?.SetActive(CUR == INDEX);
            COST_OBJ?.SetActive(false);
        }

        /// <summary>
        /// Picking a slot: tries the item on the preview, bought or not, then notes it in the
        /// shared fields and shows the button that fits. Nothing is stored here.
        /// </summary>
        public void CHECK_()
        {
            foreach (var b in new[] { APPLY_BUTTON, BUY_BUTTON, NO_MONEY_BUTTON }) b?.SetActive(false);
            if (ITOG_TXT != null) ITOG_TXT.Value = Zero;
            var home = SceneObject.FindObjectOfType<HOUSE_INSIDE>();
            // A negative set number would be ignored by CHANGE_SKIN and leave the last tried set
            // on, so it is raised to 0. UPD_HAT needs no such step, as it shows no hat for
            // anything below 1.
            if (IS_SKIN) home?.CHANGE_SKIN(Math.Max(0, INDEX));
            else home?.UPD_HAT(INDEX, false);
            if (INDEX <= 0)
            {
                // The price may stay from an earlier pick: the confirm methods refuse an index
                // below 1 before they pay.
                GARDEROB_LOGIC._TEMP_INDEX = 0;
                APPLY_BUTTON?.SetActive(INDEX != Worn);
                return;
            }
            GARDEROB_LOGIC._TEMP_COST = COST;
            GARDEROB_LOGIC._TEMP_INDEX = INDEX;
            // The item is already worn, so no action button is shown.
            if (INDEX == Worn) return;
            if (Store.GetInt(Bought) == 0)
            {
                BUY_BUTTON?.SetActive(true);
                if (ITOG_TXT != null) ITOG_TXT.Value = COST + T(" руб", " rub");
                // Shown in addition to the buy button when money is short. With a price of 500, a
                // purse of 499 shows it and 500 does not; the confirm method tests the sum again.
                NO_MONEY_BUTTON?.SetActive(GAME_MANAGER.PLAYER_MONEY < COST);
            }
            else APPLY_BUTTON?.SetActive(true);
        }
    }

    /// <summary>The wardrobe's walk-in point.</summary>
    public class CLOTH_POINT : PanelWalkIn
    {
        protected override bool Refused => false;
        protected override void Show() => PLAYER?.SHOW_GARDEROB();
        protected override void Hide() => PLAYER?.HIDE_GARDEROB();

        /// <summary>
        /// Opens the screen first, then takes away the walk-in prompt that Show had put up.
        /// </summary>
        protected override void Enter(GAME_MANAGER? gm)
        {
            gm?.OPEN_GARDEROB();
            PLAYER?.HIDE_GARDEROB();
        }
    }

    /// <summary>Any other figure of the player (a driver, the selfie) in the stored looks.</summary>
    public class UPDATE_PLAYER_VIEW : Component
    {
        public SceneObject?[] BEARD_STADIA = [], HAT = [];
        public Material[] SKINS = [];
        public Renderer? SKIN;

        /// <summary>
        /// Reads the stored looks once per enabling. It only switches parts on, so hats and beard
        /// stages must be off beforehand. Hat and beard n use element n - 1 and 0 shows none, while
        /// skin 0 is itself the first material.
        /// </summary>
        public override void OnEnable()
        {
            int beard = Looks.Beard, hat = Looks.Hat, skin = Looks.Skin;
            if (beard > 0 && beard - 1 < BEARD_STADIA.Length) BEARD_STADIA[beard - 1]?.SetActive(true);
            if (hat > 0 && hat - 1 < HAT.Length) HAT[hat - 1]?.SetActive(true);
            if (SKIN != null && skin < SKINS.Length) SKIN.Material = SKINS[skin];
        }
    }

    /// <summary>Dresses the walking player in a set (−1: the stored one) when enabled; the store keeps its set.</summary>
    public class CHANGE_SKIN : Component
    {
        public int INDEX = -1;

        public override void OnEnable()
        {
            var gm = SceneObject.FindObjectOfType<GAME_MANAGER>();
            // The value -1 goes through the range check in Looks; any other INDEX is passed on as
            // it stands.
            gm?.CHANGE_SKIN(INDEX == -1 ? Looks.Skin : INDEX);
        }
    }

    // the wardrobe preview of the interior
    public partial class HOUSE_INSIDE
    {
        public SceneObject? PLAYER_OBJ;
        public Renderer? PLAYER_OBJ_SKIN;
        public Material[] SKINS = [];
        public SceneObject?[] HAT_ = [], BEARD_STADIA = [];
        public SceneObject? GARD_CAMERA_MAIN, GARD_CAMERA_BEARD, GARD_OPEN_DOOR1, GARD_OPEN_DOOR2, GARD_CLOSE_DOOR1, GARD_CLOSE_DOOR2, BEARD_PARTICLES;

        /// <summary>
        /// Shows the figure in the stored looks, opens the doors and switches off the walk-in point
        /// while the wardrobe is in use. The caller still has to choose a camera.
        /// </summary>
        public void OPEN_GARDEROB()
        {
            PLAYER_OBJ?.SetActive(true);
            CLOTH_POINT?.SetActive(false);
            foreach (var d in new[] { GARD_CLOSE_DOOR1, GARD_CLOSE_DOOR2 }) d?.SetActive(false);
            foreach (var d in new[] { GARD_OPEN_DOOR1, GARD_OPEN_DOOR2 }) d?.SetActive(true);
            UPD_BEARD(0, true);
            UPD_HAT(0, true);
            CHANGE_SKIN(Looks.Skin);
        }

        /// <summary>
        /// Reverses OPEN_GARDEROB and turns off both wardrobe cameras, whichever page was open.
        /// </summary>
        public void CLOSE_GARDEROB()
        {
            GARD_CAMERA_MAIN?.SetActive(false);
            GARD_CAMERA_BEARD?.SetActive(false);
            PLAYER_OBJ?.SetActive(false);
            CLOTH_POINT?.SetActive(true);
            foreach (var d in new[] { GARD_OPEN_DOOR1, GARD_OPEN_DOOR2 }) d?.SetActive(false);
            foreach (var d in new[] { GARD_CLOSE_DOOR1, GARD_CLOSE_DOOR2 }) d?.SetActive(true);
        }

        public void OPEN_GARDEROB_BEARD()
        {
            // The new camera goes on before the old one goes off, so there is no moment with both
            // dark; CLOSE_GARDEROB_BEARD keeps the same order.
            GARD_CAMERA_BEARD?.SetActive(true);
            GARD_CAMERA_MAIN?.SetActive(false);
        }

        public void CLOSE_GARDEROB_BEARD()
        {
            GARD_CAMERA_MAIN?.SetActive(true);
            GARD_CAMERA_BEARD?.SetActive(false);
            UPD_HAT(0, true);
        }

        /// <summary>
        /// Switches everything off, then shows element n - 1, so two stages never remain on
        /// together. For n = 3 that is stages[2]; 0, a negative number or one past the end leaves
        /// nothing shown.
        /// </summary>
        static void Stage(SceneObject?[] stages, int n)
        {
            foreach (var s in stages) s?.SetActive(false);
            if (n >= 1 && n - 1 < stages.Length) stages[n - 1]?.SetActive(true);
        }

        /// <summary>
        /// With LOAD the index is ignored and the stored value shown, which is how a trial is
        /// undone; without it the index is shown as a trial.
        /// </summary>
        public void UPD_HAT(int index, bool LOAD) => Stage(HAT_, LOAD ? Looks.Hat : index);
        public void UPD_BEARD(int index, bool LOAD) => Stage(BEARD_STADIA, LOAD ? Looks.Beard : index);

        /// <summary>
        /// Unlike Stage, a number out of range changes nothing: the figure keeps its present
        /// material.
        /// </summary>
        public void CHANGE_SKIN(int INDEX)
        {
            if (PLAYER_OBJ_SKIN != null && INDEX >= 0 && INDEX < SKINS.Length) PLAYER_OBJ_SKIN.Material = SKINS[INDEX];
        }
    }

    public partial class GAME_MANAGER
    {
        public SceneObject? GARDEROB_UI;

        public void OPEN_GARDEROB()
        {
            // The fader is optional; the wardrobe screen is switched on with or without it.
            if (WalkFader is { } f)
            {
                f.RS();
                f.Enabled = true;
            }
            GARDEROB_UI?.SetActive(true);
        }
    }
}
