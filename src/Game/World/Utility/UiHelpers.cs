/*
 * Runs four separate UI behaviours, each driven by its own OnUpdate and sharing no state with the
 * others. The hold button gathers time between pointer-down and pointer-up and calls its action
 * past the limit. The image steps an alpha level and writes it to its Image, the key helper
 * presses a Button, and the show object turns mouse input into changes of its Transform. The image
 * and the show object take their starting state in OnEnable and OnStart, which must run before the
 * first update counts.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>A button that acts only after it is held for <see cref="requiredHoldTime"/>, its fill showing the hold.</summary>
public class Hold_UI_Button_Actions : Component, IPointerDownHandler, IPointerUpHandler
{
    public float requiredHoldTime = 1f;
    public Action? onLongClick;
    public Image? fillImage;
    public bool pointerDown;
    public float pointerDownTimer;

    public void OnPointerDown(PointerEventData e) => pointerDown = true;
    public void OnPointerUp(PointerEventData e) => Reset();

    public override void OnUpdate()
    {
        if (!pointerDown) return;
        pointerDownTimer += Time.DeltaTime;
        // The test is strictly greater, so a requiredHoldTime of 0 fires on the first update with
        // a positive time step. Reset also clears pointerDown, so one press gives one call however
        // long it is held.
        if (pointerDownTimer > requiredHoldTime)
        {
            onLongClick?.Invoke();
            Reset();
        }
        if (fillImage != null) fillImage.FillAmount = requiredHoldTime > 0f ? pointerDownTimer / requiredHoldTime : 0f;
    }

    public void Reset()
    {
        pointerDown = false;
        pointerDownTimer = 0f;
        if (fillImage != null) fillImage.FillAmount = 0f;
    }

    public void Enable_Event_Without_Holding() => onLongClick?.Invoke();
}

/// <summary>A UI image that pulses between clear and <see cref="MAXIMUM_ALPHA"/>, or with <see cref="DOWN"/> fades
/// out over a second and hides itself.</summary>
public class Image_falloff : Component
{
    public float MAXIMUM_ALPHA = 1f, SPEED = 1f;
    public bool ST, DOWN;
    public Image? IMG;
    public float timer;
    /// <summary>
    /// 0 while the alpha rises, 1 while it falls; it turns over at the two ends in OnUpdate.
    /// </summary>
    public int st;

    public override void OnEnable()
    {
        IMG ??= GetComponent<Image>();
        timer = 0f;
        st = 0;
        SetAlpha(0f);
        if (ST)
        {
            timer = MAXIMUM_ALPHA;
            st = 1;
        }
        // The fade uses MAXIMUM_ALPHA itself as its running level, so each showing has to start it
        // at 1 again; a peak set beforehand is not kept.
        if (DOWN)
        {
            SetAlpha(1f);
            MAXIMUM_ALPHA = 1f;
        }
    }

    void SetAlpha(float a)
    {
        if (IMG != null) IMG.Color = IMG.Color with { A = a };
    }

    public override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (DOWN)
        {
            SetAlpha(MAXIMUM_ALPHA);
            MAXIMUM_ALPHA -= dt;
            // The level drops by 1 per second whatever SPEED is, so the object goes inactive after
            // about 0.99 s.
            if (MAXIMUM_ALPHA < 0.01f) SceneObject.SetActive(false);
            return;
        }
        // Drawn before the step, and the step is clamped at both ends, so the alpha shown stays
        // between 0 and MAXIMUM_ALPHA.
        SetAlpha(timer);
        if (st == 1)
        {
            timer -= dt * SPEED;
            if (timer < 0.01f)
            {
                timer = 0f;
                st = 0;
            }
        }
        else
        {
            timer += dt * SPEED;
            if (timer > MAXIMUM_ALPHA)
            {
                timer = MAXIMUM_ALPHA;
                st = 1;
            }
        }
    }
}

/// <summary>In the engine's editor only, releasing Enter clicks the button on this object; the game never runs there.</summary>
public class emulate_key : Component
{
    public override void OnUpdate()
    {
        if (App.IsEditor && Input.GetKeyUp(Key.Enter)) GetComponent<Button>()?.Press();
    }
}

/// <summary>An object on show that the pointer drags, turns and scales (wheel), and can be put back as it was.</summary>
public class Mouse_drag_rotate_scale_control : Component
{
    public bool is_dragable, is_rotation;
    public float rotation_speed = 0.3f, min_scale = 0.5f, max_scale = 2f;
    public Texture2D? mouse_drag_texture;
    Vector3 startPosition, startScale;
    Quaternion startRotation;
    Vector2 last;
    bool dragging, pressed;
    float distance_z;
    Vector3 drag_offset;

    public override void OnStart()
    {
        startPosition = Transform.Position;
        startRotation = Transform.Rotation;
        startScale = Transform.LocalScale;
    }

    public void reset_transform()
    {
        Transform.Position = startPosition;
        Transform.Rotation = startRotation;
        Transform.LocalScale = startScale;
    }

    Vector3 PointerAt(Camera cam, Vector2 screen) => cam.ScreenToWorldPoint(new Vector3(screen, distance_z));

    public override void OnUpdate()
    {
        var cam = Camera.Main;
        var mouse = Input.MousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            pressed = true;
            last = mouse;
            // The hit is matched by object name, so a draggable object needs a name of its own in
            // the scene.
            if (is_dragable && cam != null && Physics.Raycast(cam.ScreenPointToRay(mouse), out var hit) && hit.Collider.SceneObject.Name == SceneObject.Name)
            {
                dragging = true;
                Input.SetCursor(mouse_drag_texture);
                Transform.LocalScale *= 0.9f;
                // The depth is taken once, along world Z, and kept for the whole drag, so pointer
                // moves do not change it.
                distance_z = hit.Point.Z - cam.Transform.Position.Z;
                drag_offset = hit.Point - PointerAt(cam, mouse);
            }
        }
        if (Input.GetMouseButtonUp(0))
        {
            if (dragging)
            {
                // Undoes the 0.9 of the press (0.9 * 10/9 = 1) and leaves any wheel scaling done
                // meanwhile in place.
                Transform.LocalScale *= 10f / 9f;
                Input.SetCursor(null);
            }
            dragging = pressed = false;
        }
        if (dragging && cam != null) Transform.Position = PointerAt(cam, mouse) + drag_offset;
        else if (pressed && is_rotation)
        {
            var move = mouse - last;
            // Short moves add up, because last advances only after a turn. A move of (12, 4) turns
            // by 12 * 0.3 = 3.6 about the object's up axis; the larger part picks the axis.
            if (move.Length() > 5f)
            {
                if (MathF.Abs(move.X) > MathF.Abs(move.Y)) Transform.Rotate(-Transform.Up, move.X * rotation_speed, world: true);
                else Transform.Rotate(Vector3.UnitX, move.Y * rotation_speed, world: true);
                last = mouse;
            }
        }
        float wheel = Input.ScrollDelta;
        // The limit is tested on X before the step, so the scale can end one step outside: 1.99 *
        // 1.02 is about 2.03.
        if (wheel < 0f && Transform.LocalScale.X > min_scale) Transform.LocalScale *= 0.98f;
        else if (wheel > 0f && Transform.LocalScale.X < max_scale) Transform.LocalScale *= 1.02f;
    }
}
