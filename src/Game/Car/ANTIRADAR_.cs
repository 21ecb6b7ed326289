using System.Collections;
using Yuzhny.Platform;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game.Car;

/// <summary>
/// The radar detector on the dashboard: types its scan word when the engine starts and shows whether it
/// jammed a speed camera, going back to scanning five seconds later.
/// </summary>
public class ANTIRADAR_ : Component
{
    public AudioClip? SND_ON;
    public SceneObject? TXT_OBJ;
    public SceneObject? LIGHT_SUCCES;
    public SceneObject? LIGHT_FAIL;
    public TextMesh? TXT;
    public string FULL_TEXT = "";

    Sequence? typing;

    static string ScanText => T("СКАН.", "SCAN.");
    static bool Inside => VHC_Camera.VIEW != 0;

    public void ON()
    {
        if (Inside)
        {
            FULL_TEXT = ScanText;
            SetText("");
            StartTyping();
            Audio.PlayClipAtPoint(SND_ON, Transform.Position, 0.4f);
        }
        else SetText(ScanText);
        TXT_OBJ?.SetActive(true);
    }

    public void OFF()
    {
        // the engine going off ends scanning and any pending return
        StopAllSequences();
        typing = null;
        LIGHT_SUCCES?.SetActive(false);
        LIGHT_FAIL?.SetActive(false);
        TXT_OBJ?.SetActive(false);
    }

    public void DEFEND_SUCCES()
    {
        LIGHT_SUCCES?.SetActive(true);
        Word(T("УСПЕХ", "成功"));
    }

    public void DEFEND_FAIL()
    {
        LIGHT_FAIL?.SetActive(true);
        Word(T("ПРОВАЛ", "failure"));
    }

    void Word(string word)
    {
        StopSequence(typing);
        typing = null;
        SetText(word);
        if (Inside) StartSequence(Return());
    }

    IEnumerator Return()
    {
        yield return Wait.Seconds(5f);
        LIGHT_SUCCES?.SetActive(false);
        LIGHT_FAIL?.SetActive(false);
        FULL_TEXT = ScanText;
        SetText("");
        StartTyping();
    }

    // one typing at a time: a second start would interleave the letters
    void StartTyping()
    {
        StopSequence(typing);
        typing = StartSequence(Typing());
    }

    IEnumerator Typing()
    {
        foreach (char ch in FULL_TEXT)
        {
            if (TXT != null) TXT.Text += ch;
            yield return Wait.Seconds(0.2f);
        }
        typing = null;
    }

    void SetText(string s)
    {
        if (TXT != null) TXT.Text = s;
    }
}
