using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game;

/// <summary>What the player is told when the save store is in trouble: a failed save, a damaged save found at start.</summary>
public static class SaveTrouble
{
    /// <summary>The failure line of a save that did not reach the disk, both languages.</summary>
    public static (string Ru, string Other) FailureText(SaveAnswer answer)
    {
        var (ru, other) = answer.Failure switch
        {
            SaveFailure.DiskFull => ("нет места на диске", "磁盘空间不足"),
            SaveFailure.ReadOnly => ("папка сохранений закрыта для записи", "存档文件夹无法写入"),
            SaveFailure.NotAFile => ("на месте файла сохранения находится папка", "存档文件的位置被一个文件夹占用"),
            _ => ("ошибка записи на диск", "磁盘写入错误"),
        };
        return ("Не удалось сохранить игру: " + ru, "无法保存游戏：" + other);
    }

    /// <summary>What happened to the save at start, or null when it loaded (or there was none yet).</summary>
    public static (string Ru, string Other)? StartNotice(IKeyValueStore store)
    {
        if (store is not FileKeyValueStore file) return null;
        string kept = string.Join("\n", file.DamagedCopies.Select(LogText.Clean));
        var (keptRu, keptOther) = kept.Length > 0
            ? ("Повреждённый файл сохранён здесь:\n" + kept, "损坏的文件保存在：\n" + kept)
            : ("Повреждённый файл не удалось убрать; его заменит следующее сохранение.", "损坏的文件无法移开，下次保存时将被替换。");
        switch (file.Outcome)
        {
            case StoreLoadOutcome.RestoredFromBackup when !file.HadMainFile:
                return ("Файл сохранения не найден. Загружено предыдущее сохранение.",
                    "找不到存档文件。已载入上一次的存档。");
            case StoreLoadOutcome.RestoredFromBackup:
                return ("Сохранение было повреждено. Загружено предыдущее сохранение.\n" + keptRu,
                    "存档已损坏。已载入上一次的存档。\n" + keptOther);
            case StoreLoadOutcome.Defaults:
                return ("Сохранение повреждено, а исправной копии нет. Игра начинается заново.\n" + keptRu,
                    "存档已损坏，且没有可用的备份。游戏将从头开始。\n" + keptOther);
            default:
                return null;
        }
    }

    static bool noticeShown;

    static SaveTrouble() => Host.ResetHooks.Add(() => noticeShown = false);

    /// <summary>Shows the start notice once per run, above the menu (called by the menu scene).</summary>
    public static SceneObject? ShowStartNotice()
    {
        if (noticeShown || StartNotice(Store.Current) is not { } text) return null;
        noticeShown = true;
        SceneObject? dialog = null;
        dialog = Ask("SAVE_NOTICE_UI", text, ("Понятно", "知道了", () => SceneObject.Destroy(dialog!)), null);
        return dialog;
    }

    /// <summary>Saves now; when the save fails the player is told in a dialog.</summary>
    public static void SaveOrSay() => Store.Save(answer =>
    {
        if (!answer.Ok) ShowFailure(answer);
    });

    public static SceneObject ShowFailure(SaveAnswer answer)
    {
        if (SceneObject.Find("SAVE_FAILED_UI") is { } open) SceneObject.Destroy(open);
        SceneObject? dialog = null;
        dialog = Ask("SAVE_FAILED_UI", FailureText(answer), ("OK", "OK", () => SceneObject.Destroy(dialog!)), null);
        return dialog;
    }

    /// <summary>Asked by <see cref="App.Quit"/> when the save before quitting failed.</summary>
    public static void AskQuitAnyway(SaveAnswer answer, Action quitAnyway)
    {
        if (SceneObject.Find("SAVE_FAILED_QUIT_UI") is { } open) SceneObject.Destroy(open);
        var (ru, other) = FailureText(answer);
        SceneObject? dialog = null;
        dialog = Ask("SAVE_FAILED_QUIT_UI", (ru + ".\nВыйти без сохранения?", other + "。\n不保存就退出吗？"),
            ("Выйти", "退出", () => { SceneObject.Destroy(dialog!); quitAnyway(); }
        ),
            ("Отмена", "取消", () => SceneObject.Destroy(dialog!)));
    }

    // A dialog on its own canvas above every screen of the scene; texts may hold paths, so no mark-up.
    static SceneObject Ask(string name, (string Ru, string Other) text, (string Ru, string Other, Action Click) ok,
        (string Ru, string Other, Action Click)? cancel)
    {
        var canvas = B.Canvas(name, 900).SceneObject;
        var cover = B.Rect(canvas, "Cover");
        cover.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        var box = Panel(cover, "Box", UiPlacement.Center, Vector2.Zero, new Vector2(900, 400), new Color(0.09f, 0.11f, 0.14f, 1f));
        box.Rect().Pivot = new Vector2(0.5f, 0.5f);
        var message = Label(box, "Message", text.Ru, text.Other, 24);
        message.RichText = false;
        message.RectTransform.Stretch(36, 110, 36, 24);
        if (cancel is { } c)
        {
            Button(box, "Ok", ok.Ru, ok.Other, UiPlacement.Bottom, new Vector2(-150, 30), new Vector2(260, 68), ok.Click);
            Button(box, "Cancel", c.Ru, c.Other, UiPlacement.Bottom, new Vector2(150, 30), new Vector2(260, 68), c.Click);
        }
        else Button(box, "Ok", ok.Ru, ok.Other, UiPlacement.Bottom, new Vector2(0, 30), new Vector2(300, 68), ok.Click);
        return canvas;
    }

    /// <summary>Shows a pair on a caption that follows the language.</summary>
    public static void Show(Text? text, (string Ru, string Other) pair)
    {
        if (text == null) return;
        var follow = text.GetComponent<PairText>();
        if (follow != null)
        {
            follow.Russian = pair.Ru;
            follow.Other = pair.Other;
            follow.Refresh();
        }
        else text.Value = Data.TextPair.T(pair.Ru, pair.Other);
    }
}
