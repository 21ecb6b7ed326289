/*
 * Queues, shows and removes pop-up messages, and keeps the pause panel's task entries and their
 * counter. CREATE_NOTIFICATION starts a delayed sequence that instantiates a NOTIFICATION, which
 * then runs its own life and calls CHECK_NOTIFIACTION at its end. CUR_NOTIFICATIONS ties the two
 * together: a message is counted once when requested and once when created, and gives back one
 * count after its first second and one on removal. The area can hide only when the sum is exactly
 * zero. Tasks are matched by TYPE, and CUR_TASKS feeds both counter texts.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

// Pop-up notifications with their queue timer, and the task list of the pause panel.
public partial class GAME_MANAGER
{
    public int CUR_TASKS;

    public void CREATE_NOTIFICATION(string TXT, int CAT)
    {
        NOTIFICATION_BASE_OBJ?.SetActive(true);
        CUR_NOTIFICATIONS += 1;
        // The cast drops the fraction, so messages come out in pairs: five requested in a row from
        // an empty backlog get delays of 0, 0, 1, 1 and 2 seconds.
        StartSequence(CREATE_NOTIFICATION_WITH_DELAY(TXT, CAT, (int)NOTIFICATION_TIMER));
        NOTIFICATION_TIMER += 0.5f;
    }

    public IEnumerator CREATE_NOTIFICATION_WITH_DELAY(string TXT, int CAT, int DELAY)
    {
        yield return Wait.Seconds(DELAY);
        // Shown again because earlier messages may have hidden the area during the delay.
        NOTIFICATION_BASE_OBJ?.SetActive(true);
        CUR_NOTIFICATIONS += 1;
        // Category -1 is an SMS and uses prefab 3; categories 0 to 2 are their own index. An index
        // outside the array creates nothing.
        int index = CAT == -1 ? 3 : CAT;
        if (index < 0 || index >= NOTIFICATION_PREFAB.Length || ParentNOTIFICATIONPanel == null) yield break;
        var o = SceneObject.Instantiate(NOTIFICATION_PREFAB[index], ParentNOTIFICATIONPanel.Transform, false);
        o.Transform.SetAsFirstSibling();
        var n = o.GetComponent<NOTIFICATION>()!;
        // Must be set before TEXT, which picks the size by this flag first.
        n.sms = CAT == -1;
        n.TEXT(TXT);
        n.GM = this;
        if (n.sms) o.SetActive(true);
    }

    public void CHECK_NOTIFIACTION()
    {
        if (CUR_NOTIFICATIONS == 0) NOTIFICATION_BASE_OBJ?.SetActive(false);
    }

    /// <summary>
    /// Removes every pop-up on screen at once (leaving the car, a cancelled order). Each takes back what it
    /// still holds of the count (2 before its first second, 1 after), so the area can hide again.
    /// </summary>
    public void REMOVE_ALL_NOTIFICATIONS()
    {
        // A set, because the same pop-up can be found both under the panel and by its tag, and
        // must give back its count only once.
        var found = new HashSet<NOTIFICATION>();
        if (ParentNOTIFICATIONPanel != null)
            foreach (var n in ParentNOTIFICATIONPanel.GetComponentsInChildren<NOTIFICATION>(true)) found.Add(n);
        foreach (var o in SceneObject.FindAllWithTag("NOTIFICATION"))
            if (o.GetComponent<NOTIFICATION>() is { } n) found.Add(n);
        foreach (var n in found)
        {
            if (n.Removed) continue;
            // counted twice once created, even if its area was hidden before its life began
            CUR_NOTIFICATIONS -= n.view ? 1 : 2;
            // Marked before it is switched off and destroyed, so OnEnable and a second call of
            // this method ignore it.
            n.Removed = true;
            n.SceneObject.SetActive(false);
            SceneObject.Destroy(n.SceneObject);
        }
        // CHECK_NOTIFIACTION tests for exactly zero, so a negative count would keep the area from
        // hiding.
        if (CUR_NOTIFICATIONS < 0) CUR_NOTIFICATIONS = 0;
    }

    /// <summary>
    /// TYPE is the key DELETE_TASK later looks for; several entries may share it and are then
    /// removed together.
    /// </summary>
    public void CREATE_TASK(string TXT, int TYPE)
    {
        CUR_TASKS += 1;
        TASKS_?.SetActive(true);
        TASKS_2?.SetActive(true);
        ShowTaskCount();
        NO_TASKS_?.SetActive(false);
        if (TASK_PREFAB == null || TASK_PREFAB_POINT == null) return;
        var o = SceneObject.Instantiate(TASK_PREFAB, TASK_PREFAB_POINT.Transform, false);
        o.Transform.SetAsFirstSibling();
        o.SetActive(true);
        var t = o.GetComponent<TASK_>()!;
        t.TYPE = TYPE;
        if (t.TXT != null) t.TXT.Value = TXT;
    }

    /// <summary>An empty task list still points at the story: how many start points are open, and how they look.</summary>
    public void SHOW_OPEN_POINTS()
    {
        // Searched with inactive children included, because the empty-list label may be hidden at
        // this moment.
        var pair = NO_TASKS_?.GetComponentInChildren<PairText>(true);
        if (pair == null) return;
        int open = SceneObject.FindObjectsOfType<MISSION_POINT_>().Count(p => p.SceneObject.ActiveInHierarchy);
        pair.Russian = open == 0 ? "Нет активных задач"
            : $"Нет активных задач\nОткрыто сюжетных заданий: {open}. Их начало отмечено жёлтым флажком.";
        pair.Other = open == 0 ? "没有任务" : $"没有任务\n可以开始的剧情任务：{open} 个，起点有黄色旗帜标记。";
        pair.Refresh();
    }

    /// <summary>
    /// Type 99 clears the whole list. With entries of types 3, 3 and 5, DELETE_TASK(3) lowers a
    /// count of 3 to 1 and keeps the list visible. The pause screen is always left switched off at
    /// the end.
    /// </summary>
    public void DELETE_TASK(int TYPE)
    {
        PAUSE_UI?.SetActive(true);
        // the list's own entries, also while the tasks page of the pause panel is switched away
        var entries = new List<TASK_>();
        if (TASK_PREFAB_POINT != null)
            for (int i = 0; i < TASK_PREFAB_POINT.Transform.ChildCount; i++)
            {
                var child = TASK_PREFAB_POINT.Transform.GetChild(i).SceneObject;
                // Removed entries are switched off before being destroyed, so this test skips any
                // that are still children of the list.
                if (child.ActiveSelf && child.GetComponent<TASK_>() is { } task) entries.Add(task);
            }
        int left = 0;
        foreach (var e in entries)
        {
            if (TYPE == 99 || e.TYPE == TYPE)
            {
                if (TYPE != 99) CUR_TASKS -= 1;
                ShowTaskCount();
                e.SceneObject.SetActive(false);
                SceneObject.Destroy(e.SceneObject);
            }
            else left++;
        }
        // Set outright, so the counter ends at zero even if it did not match the entries found.
        if (TYPE == 99) CUR_TASKS = 0;
        NO_TASKS_?.SetActive(left == 0);
        TASKS_?.SetActive(CUR_TASKS > 0);
        TASKS_2?.SetActive(CUR_TASKS > 0);
        ShowTaskCount();
        PAUSE_UI?.SetActive(false);
    }

    void ShowTaskCount()
    {
        if (TASKS_TXT != null) TASKS_TXT.Value = CUR_TASKS.ToString();
        if (TASKS_TXT2 != null) TASKS_TXT2.Value = CUR_TASKS.ToString();
    }
}

/// <summary>One pop-up: 1 s of game time, then 8 s of real time, then it removes itself.</summary>
public class NOTIFICATION : Component
{
    public GAME_MANAGER? GM;
    public Text? TXT_MAIN;
    public Image? IMG;
    /// <summary>
    /// True once the first second has passed, which means one of the two counts is already given
    /// back.
    /// </summary>
    public bool view;
    public bool sms;

    public bool Removed;

    public override void OnEnable()
    {
        if (Removed) return;
        // A pop-up enabled again after its first second is not shown a second time; it removes
        // itself at once.
        if (view)
        {
            Remove();
            return;
        }
        StartSequence(Life());
    }

    IEnumerator Life()
    {
        yield return Wait.Seconds(1f);
        GAME_MANAGER.CUR_NOTIFICATIONS -= 1;
        view = true;
        // Real time, so a paused or slowed game does not keep the pop-up on screen.
        yield return Wait.RealSeconds(8f);
        Remove();
    }

    void Remove()
    {
        Removed = true;
        // Lowered before CHECK_NOTIFIACTION is called, so that the last pop-up finds zero and
        // hides the area.
        GAME_MANAGER.CUR_NOTIFICATIONS -= 1;
        (GM ?? SceneObject.FindObjectOfType<GAME_MANAGER>())?.CHECK_NOTIFIACTION();
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>
    /// Sizes the pop-up to its text. An SMS has one size at any length; otherwise 60 characters
    /// give a height of 106.2 and 40 give 90, while 24 keep the prefab's size. Null is shown as
    /// empty text.
    /// </summary>
    public void TEXT(string? txt)
    {
        txt ??= "";
        var own = RectTransform.Of(SceneObject);
        var bg = IMG != null ? IMG.RectTransform : null;
        if (sms)
        {
            own.SizeDelta = new Vector2(608f, 131f);
            if (bg != null) bg.SizeDelta = new Vector2(550f, 140f);
        }
        else if (txt.Length > 50)
        {
            own.SizeDelta = new Vector2(608f, 106.2f);
            if (bg != null) bg.SizeDelta = new Vector2(550f, 110f);
        }
        else if (txt.Length > 33)
        {
            own.SizeDelta = new Vector2(608f, 90f);
            if (bg != null) bg.SizeDelta = new Vector2(550f, 90f);
        }
        if (TXT_MAIN != null) TXT_MAIN.Value = txt;
    }
}

/// <summary>One entry of the task list.</summary>
public class TASK_ : Component
{
    public Text? TXT;
    public int TYPE;
}
