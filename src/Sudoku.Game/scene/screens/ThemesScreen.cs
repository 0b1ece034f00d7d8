using Sudoku.Engine;

namespace Sudoku.Game;

// The three themes, each shown in its own colours.
public static partial class GameScene
{
    private sealed partial class Builder
    {
        void Themes()
        {
            var (view, s) = Screen("ThemesView", "Themes", Fill.Background, () => input.HideThemes());
            views.themesView = view;
            kit.Bind(Header(s, "Themes", () => input.HideThemes(), out _), Key(l => l.choose_a_theme));

            var markers = new SceneObject[3];
            for (int k = 0; k < 3; k++)
            {
                int index = k;
                var t = theme.themes[k];
                float y = 240 + k * 540;
                var card = kit.Button("Theme" + k, s, Place.Across(y, 500, M, RowWidth), () => theme.OnThemeChoosing(index), Fill.None, 40);
                var cardImg = card.gameObject.GetComponent<Image>()!;
                cardImg.color = t.themedColorLight1;
                ThemePreview(card.gameObject, t, k);
                var marker = kit.Frame("Theme" + k + "_Selected", card.gameObject, Place.Fill(), 40, 10, th => th.themedColor);
                markers[k] = marker.gameObject;
            }
            theme.selectedTheme0_img = markers[0];
            theme.selectedTheme1_img = markers[1];
            theme.selectedTheme2_img = markers[2];
        }

        /// <summary>A small picture of a theme in its own colours: its name, an accent bar and a corner of board.</summary>
        void ThemePreview(SceneObject card, Theme t, int k)
        {
            var bar = kit.Panel("Theme" + k + "_Accent", card, new Rect(40, 40, 300, 90), Fill.None, 24);
            bar.color = t.themedColor;
            var name = kit.Label("Theme" + k + "_Name", card, new Rect(380, 40, W - 2 * M - 420, 90), More(new Func<ExtraTexts, string>[] { x => x.theme_festive, x => x.theme_light, x => x.theme_dark }[k]), 52, Ink.None, TextAlign.Left);
            // Each preview shows its own theme, whichever is in force.
            name.color = ThemeText.BestTextOn(t.themedColorLight1);
            var cells = new[] { t.boxNormalColor, t.boxHighlight, t.boxSelectedColor, t.boxSameValueColor, t.boxHintColor, t.boxWithWorngNum };
            var inks = new[] { t.riddleNumColor, t.rightNumColor, t.riddleNumColor, t.rightNumColor, t.hintNumColor, t.wrongNumColor };
            float cell = (W - 2 * M - 80 - 5 * 16) / 6;
            for (int n = 0; n < 6; n++)
            {
                var c = kit.Panel("Theme" + k + "_Cell" + n, card, new Rect(40 + n * (cell + 16), 170, cell, cell), Fill.None, 16);
                c.color = cells[n];
                var l = kit.Label("Theme" + k + "_Digit" + n, c.gameObject, new Rect(0, 0, cell, cell), (n + 1).ToString(), 80, Ink.None);
                l.color = inks[n];
            }
            var dots = kit.Obj("Theme" + k + "_Dots", card, new Rect(40, 380, 600, 60));
            for (int n = 0; n < 9; n++)
            {
                var dot = kit.Panel("Dot" + n, dots, new Rect(n * 60, 10, 40, 40), Fill.None, 20);
                dot.color = n < 5 ? t.solvedKeydotColor : t.unsolvedKeydotColor;
            }
        }
    }
}
