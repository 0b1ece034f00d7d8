using Sudoku.Engine;

namespace Sudoku.Game;

// About the game: one long text under its title.
public static partial class GameScene
{
    private sealed partial class Builder
    {
        /// <summary>A screen of one long text under a title.</summary>
        TextLabel TextScreen(string viewName, string name, Action back, out View view, out TextLabel title, float panelHeight = H - 280)
        {
            // Enter closes a text as Escape does: there is nothing else to do on it.
            (view, var s) = Screen(viewName, name, Fill.Background, back, confirm: back);
            title = Header(s, name, back, out _);
            var panel = kit.Panel(name + "_Panel", s, Place.Across(220, panelHeight, M, RowWidth), Fill.Panel, 40).gameObject;
            return kit.Label(name + "_Text", panel, Place.Fill(50, 50), "", 44, Ink.OnPanel, TextAlign.Left, wrap: true);
        }

        void SudokuInfo()
        {
            // The maker's pages under the text; a page left empty has no row, the rest close up.
            const float step = 130, top = H - 40 - 3 * step;
            var text = TextScreen("SudokuInfoView", "SudokuInfo", () => input.HideSudokuInfo(), out var view, out var title, top - 20 - 220);
            views.sudokuInfoView = view;
            text.verticalAlignment = TextVerticalAlign.Top;
            loc.sudoku_info = text;
            loc.sudoku_info_title.Add(title);

            var s = view.gameObject;
            var (social, socialText) = Row("SudokuInfo_SocialPage", s, top, () => morvane.Social_OpenFacebookPage());
            kit.Bind(socialText, More(x => x.link_social_page));
            var (photos, photosText) = Row("SudokuInfo_PhotoPage", s, top + step, () => morvane.Social_OpenInstagramPage());
            kit.Bind(photosText, More(x => x.link_photo_page));
            var (web, webText) = Row("SudokuInfo_WebPage", s, top + 2 * step, () => morvane.Social_OpenWebPage());
            kit.Bind(webText, More(x => x.link_web_page));
            var rows = s.AddComponent<LinkRows>();
            rows.top = top;
            rows.step = step;
            rows.rows.Add((social.gameObject, c => c.facebookURLAndroid));
            rows.rows.Add((photos.gameObject, c => c.instagramURL));
            rows.rows.Add((web.gameObject, c => c.websiteURL));
        }
    }
}
