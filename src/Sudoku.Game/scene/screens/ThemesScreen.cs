using Sudoku.Engine;

namespace Sudoku.Game;

// The three themes, each shown in its own colours.
public static partial class GameScene
{
    /// <summary>What each cell of a theme's preview stands for.</summary>
    public enum PreviewCell { Given, Related, Selected, SameDigit, Hinted, Wrong }

    /// <summary>The strip of board a theme's preview shows: the selected cell's 3 is also given
    /// further along, as on a board in play.</summary>
    public static readonly (PreviewCell kind, int digit)[] PreviewCells =
    {
        (PreviewCell.Given, 5), (PreviewCell.Related, 1), (PreviewCell.Selected, 3),
        (PreviewCell.SameDigit, 3), (PreviewCell.Hinted, 7), (PreviewCell.Wrong, 9),
    };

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

        /// <summary>A small picture of a theme in its own colours: its name, an accent bar and a strip of
        /// board whose digits are drawn as the board draws them (a given bold, a wrong one underlined,
        /// a hinted one with its dot).</summary>
        void ThemePreview(SceneObject card, Theme t, int k)
        {
            var bar = kit.Panel("Theme" + k + "_Accent", card, new Rect(40, 40, 300, 90), Fill.None, 24);
            bar.color = t.themedColor;
            var name = kit.Label("Theme" + k + "_Name", card, new Rect(380, 40, W - 2 * M - 420, 90), More(new Func<ExtraTexts, string>[] { x => x.theme_festive, x => x.theme_light, x => x.theme_dark }[k]), 52, Ink.None, TextAlign.Left);
            // Each preview shows its own theme, whichever is in force.
            name.color = ThemeText.BestTextOn(t.themedColorLight1);
            float cell = (W - 2 * M - 80 - 5 * 16) / 6;
            for (int n = 0; n < PreviewCells.Length; n++)
            {
                var (kind, digit) = PreviewCells[n];
                var c = kit.Panel("Theme" + k + "_Cell" + n, card, new Rect(40 + n * (cell + 16), 170, cell, cell), Fill.None, 16);
                c.color = kind switch
                {
                    PreviewCell.Given => t.boxNormalColor,
                    PreviewCell.Related => t.boxHighlight,
                    PreviewCell.Selected => t.boxSelectedColor,
                    PreviewCell.SameDigit => t.boxSameValueColor,
                    PreviewCell.Hinted => t.boxHintColor,
                    _ => t.boxWithWorngNum,
                };
                var l = kit.Label("Theme" + k + "_Digit" + n, c.gameObject, new Rect(0, 0, cell, cell), digit.ToString(), 80, Ink.None);
                bool given = kind is PreviewCell.Given or PreviewCell.SameDigit;
                l.color = given ? t.riddleNumColor : kind switch
                {
                    PreviewCell.Hinted => t.hintNumColor,
                    PreviewCell.Wrong => t.wrongNumColor,
                    _ => t.rightNumColor,
                };
                l.bold = given;
                var marks = l.gameObject.AddComponent<DigitMarks>();
                marks.underline = kit.Panel("Theme" + k + "_WrongMark" + n, l.gameObject, new Rect(0, 0, 1, 1), Fill.None, 3.5f);
                marks.hintDot = kit.Panel("Theme" + k + "_HintMark" + n, l.gameObject, new Rect(0, 0, 1, 1), Fill.None, 8.5f);
                marks.Show(kind == PreviewCell.Wrong, t.wrongNumColor, kind == PreviewCell.Hinted, t.hintNumColor);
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
