using BrimlowTools.Menus;

namespace Menus;

/// <summary>The win screen: the stars earned pop in one after another, the others stay dim; the shots and accuracy of the
/// round below; its next control loads the next level.</summary>
public sealed class WinUI : Menu
{
    private static readonly Color Earned = new(1f, 0.8f, 0.2f);
    private static readonly Color NotEarned = new(1f, 1f, 1f, 0.18f);

    public List<Text> stars = new();
    public PopIn? starsPop;
    public Text? stats;

    /// <summary>Shows <paramref name="earned"/> stars of three, and "Shots 5 · Accuracy 80 %".</summary>
    public void SetResult(int earned, int shots, int restored)
    {
        starsPop?.parts.Clear();
        for (var i = 0; i < stars.Count; i++)
        {
            var star = stars[i];
            var got = i < earned;
            star.color = got ? Earned : NotEarned;
            if (got)
                starsPop?.parts.Add(star.transform);
            else
                star.transform.localScale = Vector3.One;
        }
        if (stats == null)
            return;
        Span<char> line = stackalloc char[64];
        var n = TextLine.Append(line, 0, "Shots ");
        n = TextLine.Append(line, n, shots);
        n = TextLine.Append(line, n, "  ·  Accuracy ");
        n = TextLine.Append(line, n, shots > 0 ? (int)MathF.Round(100f * restored / shots) : 100);
        n = TextLine.Append(line, n, " %");
        stats.SetText(line[..n]);
    }


    /// <summary>Shown over the screen when the progress of this win could not be written.</summary>
    public Text? saveNotice;

    /// <summary>Shows or hides the line telling the player that progress could not be saved.</summary>
    public void ShowSaveNotice(bool shown) => saveNotice?.gameObject.SetActive(shown);

    protected override void OnShowStart() { }

    protected override void OnShowEnd() { }

    protected override void OnHideStart() { }

    protected override void OnHideEnd() { }
}
