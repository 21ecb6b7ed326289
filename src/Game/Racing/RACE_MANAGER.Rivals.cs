/*
 * Supplies the rivals of a race that has them. GOTO_RACE starts LOAD_AI_CARS, which for each of
 * three slots first has GENERATE_AVATAR draw an identity into that rival's fields and then has
 * CREATE_CAR read the same fields to build the car, so the order of the two calls matters.
 * BuildRival makes and retags the car and Livery decorates it. The start button stays locked until
 * the third rival stands on the grid, and Teardown later destroys the cars through the object
 * fields kept here.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Game.Racing;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game.Car;

// The three rivals, brought in one by one while the set-up screen shows.
public partial class RACE_MANAGER
{
    /// <summary>A rival car model's look: paint, stripe and race number.</summary>
    public sealed record RivalLook(Color Paint, Color Stripe, int Number);

    /// <summary>The rival car looks, one per car model.</summary>
    public static readonly RivalLook[] Looks =
    [
        new(Color.FromHex("#B03A2E"), Color.FromHex("#F2F2F2"), 7),
        new(Color.FromHex("#1F5FA8"), Color.FromHex("#F7C21B"), 12),
        new(Color.FromHex("#2E7D32"), Color.FromHex("#101010"), 21),
        new(Color.FromHex("#E8E8E8"), Color.FromHex("#D9412B"), 33),
        new(Color.FromHex("#6A3FA0"), Color.FromHex("#FFFFFF"), 48),
    ];

    /// <summary>
    /// Three waits of 1 to 3 s, one ahead of each rival, put the start button 3 to 9 s away.
    /// Teardown can stop the sequence at any of them.
    /// </summary>
    IEnumerator LOAD_AI_CARS()
    {
        yield return Wait.Seconds(Rand.RangeInclusive(1, 3));
        for (int n = 1; n <= 3; n++)
        {
            // Rivals are numbered from 1, the cards from 0.
            var card = AI_CARDS[n - 1];
            Show(card.LOADING, false);
            // Has to come before CREATE_CAR, which takes the model, name and picture from the
            // fields this call fills.
            GENERATE_AVATAR(n, card.AVATAR, card.NAME, card.LEVEL, card.CAR);
            CREATE_CAR(n);
            Show(card.BASE, true);
            // After the last rival there is nothing to wait for, so the button is freed at once.
            if (n < 3) yield return Wait.Seconds(Rand.RangeInclusive(1, 3));
        }
        // GOTO_RACE locked the button before starting this sequence.
        StartButton(true);
        SceneObject.FindObjectOfType<SKY_ANIMATION>()?.UPD_GLS();
    }

    /// <summary>A rival's picture, name, shown level and car model.</summary>
    public void GENERATE_AVATAR(int ID, Image? AVATAR_IMG, Text? NAME_TXT, Text? LEVEL_TXT, Text? CAR_TXT)
    {
        // The race's own pictures come first, then the game's avatars; if both are empty the
        // picture is null and the card shows none.
        var pictures = AVATAR_SPR.Length > 0 ? AVATAR_SPR : Gm?.AVATARS ?? Array.Empty<Texture2D?>();
        var picture = pictures.Length > 0 ? pictures[Rand.Range(0, pictures.Length)] : null;
        if (AVATAR_IMG != null) AVATAR_IMG.Texture = picture;
        // The table needs at least 48 entries. Each rival draws on its own, so two of them can
        // share a name, a picture or a model.
        var slot = Names[Rand.RangeInclusive(0, 47)];
        string name = GAME_MANAGER.LANGUAGE == 1 ? slot.Ru : slot.Other;
        SetText(NAME_TXT, name);
        // The level is drawn from one below the player's to two above: at level 10 it is 9 to 12.
        // A player at level 0 meets 0 to 2, which keeps it from going negative. It is only shown,
        // not kept.
        int l = GAME_MANAGER.PLAYER_LEVEL;
        SetText(LEVEL_TXT, RivalLevelText(l, Rand.RangeInclusive(l > 0 ? l - 1 : 0, l > 0 ? l + 2 : 2)));
        // The draw covers the five entries of Looks, and CarModels must hold as many in the same
        // order for the name to fit the paint.
        int car = Rand.RangeInclusive(0, 4);
        SetText(CAR_TXT, CarModels[car]);
        // Kept for CREATE_CAR and later for the result table's rows. Any ID other than 1 or 2 is
        // treated as rival 3.
        switch (ID)
        {
            case 1: (AI1_CAR_ID, AI1_NAME, AI1_CAR_NAME, AI1_SPR) = (car, name, CarModels[car], picture); break;
            case 2: (AI2_CAR_ID, AI2_NAME, AI2_CAR_NAME, AI2_SPR) = (car, name, CarModels[car], picture); break;
            default: (AI3_CAR_ID, AI3_NAME, AI3_CAR_NAME, AI3_SPR) = (car, name, CarModels[car], picture); break;
        }
    }

    /// <summary>A rival's shown level: capped at 36, " level" in the second language for a new driver.</summary>
    public static string RivalLevelText(int playerLevel, int drawn) =>
        Math.Min(36, drawn) + (playerLevel > 0 ? T(" уровень", " 级别") : T(" уровень", " level"));

    /// <summary>Brings rival n to its place on the grid.</summary>
    public void CREATE_CAR(int ID)
    {
        // Grid places come from the loaded race scene. Without a scene or its RACE_POSITIONS the
        // car is put at the origin with yaw 0.
        var rp = CUR_RACE_SCENE?.GetComponent<RACE_POSITIONS>();
        var (at, yaw) = ID switch
        {
            1 => (rp?.AI1_POSITION_ ?? Vector3.Zero, rp?.AI1_ROTAION_ ?? 0f),
            2 => (rp?.AI2_POSITION_ ?? Vector3.Zero, rp?.AI2_ROTAION_ ?? 0f),
            _ => (rp?.AI3_POSITION_ ?? Vector3.Zero, rp?.AI3_ROTAION_ ?? 0f),
        };
        int model = ID switch { 1 => AI1_CAR_ID, 2 => AI2_CAR_ID, _ => AI3_CAR_ID };
        string name = ID switch { 1 => AI1_NAME, 2 => AI2_NAME, _ => AI3_NAME };
        var picture = ID switch { 1 => AI1_SPR, 2 => AI2_SPR, _ => AI3_SPR };
        var ai = BuildRival(model, at, yaw, ID, name, picture);
        // Null if the car has no place label; the field then simply holds null.
        var place = ai.AVATAR_PLACE?.GetComponent<TextMesh>();
        switch (ID)
        {
            case 1: AI1_AVATAR_PLACE_TXT = place; AI1_OBJ = ai.SceneObject; break;
            case 2: AI2_AVATAR_PLACE_TXT = place; AI2_OBJ = ai.SceneObject; break;
            default: AI3_AVATAR_PLACE_TXT = place; AI3_OBJ = ai.SceneObject; break;
        }
    }

    /// <summary>A rival car of a model: its paint, stripe and number, bodies tagged "AI_CAR", its probe "AI_CAR_CP".</summary>
    public static VHC_AICarController BuildRival(int model, Vector3 at, float yaw, int id, string name, Texture2D? picture)
    {
        // A model outside the table gets the nearest look instead of failing.
        var look = Looks[Math.Clamp(model, 0, Looks.Length - 1)];
        var ai = AICarBuilder.Build("AI_CAR", at, QuaternionExt.Euler(0f, yaw, 0f), look.Paint, VHC_AICarController.AIType.FollowWaypoints, a =>
        {
            a.ID = id;
            // Rivals 1 and 2 follow the left waypoints, rival 3 the right ones.
            a.IS_LEFT_WAYPOINTS = id < 3;
            a.IS_RIGHT_WAYPOINTS = id == 3;
            if (a.AVATAR_NAME?.GetComponent<TextMesh>() is { } tn) tn.Text = name;
            if (a.AVATAR_IMG?.GetComponent<WorldSprite>() is { } ws && picture != null) ws.Texture = picture;
            Livery(a.SceneObject, look);
        });
        // Inactive children are included, so parts switched off for now are retagged too.
        // Afterwards a test for the tag "Car" no longer matches a rival, and its probe can be told
        // from the player's by both tag and layer. Other tags stay as they are.
        foreach (var c in ai.SceneObject.GetComponentsInChildren<Collider>(true))
        {
            if (c.SceneObject.Tag == "Car") c.SceneObject.Tag = "AI_CAR";
            else if (c.SceneObject.Tag == PlayerCarBuilder.ProbeTag)
            {
                c.SceneObject.Tag = "AI_CAR_CP";
                c.SceneObject.Layer = RaceCourseBuilder.ProbeLayer;
            }
        }
        return ai;
    }

    // a stripe over the bonnet and roof, and the race number on both doors
    static void Livery(SceneObject root, RivalLook look)
    {
        // Parented to the chassis so that the decoration moves with the body; a car without that
        // child carries it on its root.
        var chassis = root.Transform.Find("chassis")?.SceneObject ?? root;
        var stripe = new SceneObject("STRIPE", chassis);
        var r = stripe.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(0.34f, 0.02f, 3.9f);
        r.Material = new Material(look.Stripe, "Stripe");
        stripe.Transform.LocalPosition = new Vector3(0f, 1.05f, 0.05f);
        // The two numbers sit at x = 0.88 and -0.88 with opposite quarter turns, so each one faces
        // its own side.
        foreach (float side in new[] { 1f, -1f })
        {
            var n = new SceneObject("NUMBER", chassis);
            n.Transform.LocalPosition = new Vector3(0.88f * side, 0.78f, 0.1f);
            n.Transform.LocalRotation = QuaternionExt.Euler(0f, side > 0 ? -90f : 90f, 0f);
            var t = n.AddComponent<TextMesh>();
            t.Text = look.Number.ToString();
            t.CharacterSize = 0.5f;
            t.Color = look.Stripe;
        }
    }
}
