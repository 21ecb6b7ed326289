using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

/// <summary>A page of the forester's diary lying in the world: walking into it opens the reading panel on its
/// page and counts the pages still to find; a page once found is gone for good.</summary>
public class BOOK : Component
{
    public int ID_;
    public SceneObject? HISTORY_UI;
    public SceneObject?[] PAGE = Array.Empty<SceneObject?>();
    public Text? FRAGMENT_TXT, OSTALOS_TXT;
    /// <summary>Pages still to find.</summary>
    public int ALL;
    public AudioClip? PAGE_SND;

    public const string AllPagesAchievement = "all_book_pages";

    string Key => "BOOK_" + ID_;

    public override void OnEnable()
    {
        if (Store.GetInt(Key) == 1) SceneObject.Destroy(SceneObject);
    }

    /// <summary>Pages found so far; a saved value other than 1 counts as not found.</summary>
    public static int Found()
    {
        int n = 0;
        for (int i = 1; i <= BookTable.Pages; i++)
            if (Store.GetInt("BOOK_" + i) == 1) n++;
        return n;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player") || SceneObject.IsDestroyed || ID_ is < 1 or > BookTable.Pages) return;
        foreach (var p in PAGE) p?.SetActive(false);
        HISTORY_UI?.SetActive(true);
        if (ID_ - 1 < PAGE.Length) PAGE[ID_ - 1]?.SetActive(true);
        if (!GAME_MANAGER.IsMobile) Input.CursorLocked = false;
        if (PAGE_SND != null) Audio.PlayClipAtPoint(PAGE_SND, Transform.Position, 1f);
        Store.SetInt(Key, 1);
        ALL = BookTable.Pages - Found();
        if (FRAGMENT_TXT != null) FRAGMENT_TXT.Value = T("Фрагмент: ", "Fragment: ") + ID_ + " / 18";
        if (ALL > 0)
        {
            if (OSTALOS_TXT != null) OSTALOS_TXT.Value = T("Осталось найти: ", "有待查找的剩余内容：") + ALL;
        }
        else
        {
            if (MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated) GameServices.ReportProgress(AllPagesAchievement, 100, _ => { });
            if (OSTALOS_TXT != null) OSTALOS_TXT.Value = T("Все фрагменты найдены!", "所有碎片都已找到！");
            Store.SetInt("BOOKS_COLLECT", 1);
            Store.Save();
        }
        SceneObject.Destroy(SceneObject);
    }
}
