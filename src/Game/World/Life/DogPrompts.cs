/*
 * Makes two hidden buttons on one canvas and gives them to the walker's look script, whose own
 * methods run on a click.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.World.Life;

/// <summary>The walker's feed and stroke buttons, shown when the walker looks at the dog.</summary>
public static class DogPrompts
{
    public static void Build(FP_CameraLook? fp)
    {
        if (fp == null) return;
        var canvas = CoreUi.B.Canvas("FP_DOG", 6);
        fp.DOG_EAT_PROMPT = Prompt(canvas.SceneObject, "DOG_EAT", "Покормить собаку  [E]", "喂狗  [E]", fp._DOG_EAT);
        fp.DOG_STROKE_PROMPT = Prompt(canvas.SceneObject, "DOG_STROKE", "Погладить собаку  [E]", "抚摸狗  [E]", fp._DOG_STROKE);
    }

    /// <summary>
    /// Both prompts use the same position and size, so they would cover each other if shown
    /// together. They start hidden.
    /// </summary>
    static SceneObject Prompt(SceneObject canvas, string name, string ru, string other, Action click)
    {
        var b = CoreUi.Button(canvas, name, ru, other, UiPlacement.Bottom, new Vector2(0f, 150f), new Vector2(460f, 76f), click);
        b.SceneObject.SetActive(false);
        return b.SceneObject;
    }
}
