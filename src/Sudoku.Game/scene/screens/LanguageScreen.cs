/*
 * Builds the language choice: six rows, each with a ring and an inner mark, above an OK button. A
 * click on a row passes its index to loc.OnLanguageChange, while the rings and marks are handed to
 * theme, so nothing here shows which language is selected. The names, the rings, the marks and the
 * index all share one order, which has to stay the same throughout.
 */
using Sudoku.Engine;

namespace Sudoku.Game;

// The six languages, each named in its own words.
public static partial class GameScene
{
    private sealed partial class Builder
    {
        void Language()
        {
            var (view, s) = Screen("LanguageView", "Language", Fill.Background, back: () => input.HideSelectLanguageView(), confirm: () => input.HideSelectLanguageView());
            views.selectLanguageView = view;
            // The entry of the screen just opened; take it before another Screen call.
            var entry = kit.current!;
            var title = Header(s, "Language", () => input.HideSelectLanguageView(), out var back);
            loc.language.Add(title);
            views.ShowSelectLanguageView_back = back!.gameObject;
            // Back works only while the back button is visible, so hiding that button also blocks
            // the back action.
            entry.backAvailable = () => views.ShowSelectLanguageView_back.activeInHierarchy;

            // Each language named in its own words.
            var names = ExtraTexts.LanguageNames;
            var rings = new IGraphic[6];
            var marks = new SceneObject[6];
            for (int k = 0; k < 6; k++)
            {
                // The lambda needs its own copy: a for loop has one k, which would be 6 by the
                // time of any click.
                int index = k;
                var (row, text) = Row("Language" + k, s, 240 + k * 150, () => loc.OnLanguageChange(index), 128);
                // Moves the name right of the ring, which spans 40 to 110.
                text.gameObject.rect = new Rect(150, 10, W - 2 * M - 200, 108);
                text.text = names[k];
                var ring = kit.Panel("Language" + k + "_Button", row.gameObject, new Rect(40, 29, 70, 70), Fill.None, 35);
                var mark = kit.Panel("Language" + k + "_Selected", ring.gameObject, new Rect(20, 20, 30, 30), Fill.None, 15);
                mark.color = Color.White;
                rings[k] = ring;
                marks[k] = mark.gameObject;
            }
            // Indices 0 to 5 are English, Spanish, Italian, Greek, Cyprus and Portuguese;
            // reordering the names means reordering these too.
            theme.englishBTN = rings[0]; theme.spanishBTN = rings[1]; theme.italianBTN = rings[2];
            theme.greekBTN = rings[3]; theme.cyprusBTN = rings[4]; theme.portugueseBTN = rings[5];
            theme.englishSelected_IMG = marks[0]; theme.spanishSelected_IMG = marks[1]; theme.italianSelected_IMG = marks[2];
            theme.greekSelected_IMG = marks[3]; theme.cyprusSelected_IMG = marks[4]; theme.portugueseSelected_IMG = marks[5];

            var (ok, okText) = kit.TextButton("Language_OK", s, Place.Across(1240, 140, 140, MenuWidth), "", () => input.HideSelectLanguageView(), Fill.Accent, Ink.OnAccent, 56, 44);
            loc.ok.Add(okText);
            views.ShowSelectLanguageView_OK = ok.gameObject;
        }
    }
}
