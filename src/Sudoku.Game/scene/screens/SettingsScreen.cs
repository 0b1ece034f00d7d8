/*
 * Builds the settings screen as a column of rows: two switches, the ways to other screens, and the
 * contact, share, rate and consent rows. Each row's tap goes to input, audio, boardManager or
 * morvane, so no setting is changed here. Captions, toggle parts and the version label are handed
 * to loc, theme, boardManager and morvane, which hold them after the build. The last five rows
 * also go to a LinkRows component, which places them again once the configuration is known.
 */
using Sudoku.Engine;

namespace Sudoku.Game;

// Settings: sound, the ways to the other screens and the links.
public static partial class GameScene
{
    private sealed partial class Builder
    {
        void Settings()
        {
            var (view, s) = Screen("SettingsView", "Settings", Fill.Background, () => input.HideSettings());
            views.settingsView = view;
            loc.settings = Header(s, "Settings", () => input.HideSettings(), out _);

            // The first row uses y as it stands and each later one passes y += step, which adds
            // before the value is used: 230, 358, 486 and so on. The order of the statements is
            // therefore the order on screen.
            float y = 230, step = 128;
            var (sound, soundText) = Row("Settings_Sound", s, y, () => audio.SoundOnOff());
            loc.sound = soundText;
            var toggle = kit.Panel("Settings_SoundToggle", sound.gameObject, new Rect(W - 2 * M - 190, 25, 150, 70), Fill.None, 35);
            theme.toggleBackground = toggle;
            // The white knob has one panel per state inside the 150 by 70 track. On starts at 86
            // and ends at 144, off starts at 6, so both keep a margin of 6 from their end of the
            // track.
            var on = kit.Panel("Settings_SoundOn", toggle.gameObject, new Rect(86, 6, 58, 58), Fill.None, 29);
            on.color = Color.White;
            var onIcon = kit.Picture("Settings_SoundOn_icon", on.gameObject, new Rect(11, 11, 36, 36), Pictures.SoundOn);
            // The icon sits on a white knob, so its colour is worked out from the theme's colour
            // against white, not against the track.
            kit.Paint(onIcon, t => onIcon.color = ThemeText.MarkOn(t.themedColor, Color.White));
            var off = kit.Panel("Settings_SoundOff", toggle.gameObject, new Rect(6, 6, 58, 58), Fill.None, 29);
            off.color = Color.White;
            var offIcon = kit.Picture("Settings_SoundOff_icon", off.gameObject, new Rect(11, 11, 36, 36), Pictures.SoundOff);
            kit.Paint(offIcon, t => offIcon.color = ThemeText.MarkOn(t.actioIconDeactiveColor, Color.White));
            // The switch starts out showing on; theme gets both knobs below.
            off.gameObject.SetActive(false);
            theme.soundToogleOn = on.gameObject;
            theme.soundToogleOff = off.gameObject;
            var availability = sound.gameObject.AddComponent<SoundAvailability>();
            availability.caption = soundText;
            availability.toggle = toggle.gameObject;

            var (unique, uniqueText) = Row("Settings_OneSolution", s, y += step, () => boardManager.OneSolutionOnOff());
            kit.Bind(uniqueText, More(x => x.one_solution_only));
            var uniqueToggle = kit.Panel("Settings_OneSolutionToggle", unique.gameObject, new Rect(W - 2 * M - 190, 25, 150, 70), Fill.None, 35);
            var uniqueOn = kit.Panel("Settings_OneSolutionOn", uniqueToggle.gameObject, new Rect(86, 6, 58, 58), Fill.None, 29);
            uniqueOn.color = Color.White;
            var uniqueOff = kit.Panel("Settings_OneSolutionOff", uniqueToggle.gameObject, new Rect(6, 6, 58, 58), Fill.None, 29);
            uniqueOff.color = Color.White;
            // boardManager needs all three parts before the Paint callback below, which ignores
            // the theme it is given and calls back into boardManager to draw the switch.
            boardManager.oneSolutionToogleOn = uniqueOn.gameObject;
            boardManager.oneSolutionToogleOff = uniqueOff.gameObject;
            boardManager.oneSolutionToggleBackground = uniqueToggle;
            kit.Paint(uniqueToggle, _ => boardManager.UpdateOneSolutionToggle());

            loc.choose_a_theme = Row("Settings_Themes", s, y += step, () => input.ShowThemes()).text;
            loc.language.Add(Row("Settings_Language", s, y += step, () => input.ShowSelectLanguageView()).text);
            // The statistics caption is added to a list because the same word also heads the
            // statistics screen. Captions held in a single field, such as loc.terms_of_use, are
            // assigned instead, and a second assignment would replace the first.
            loc.statistics.Add(Row("Settings_Statistics", s, y += step, () => input.ShowStatistics()).text);
            loc.sudoku_info_title.Add(Row("Settings_Info", s, y += step, () => input.ShowSudokuInfo()).text);
            loc.terms_of_use = Row("Settings_Terms", s, y += step, () => input.ShowTermsOfUse()).text;
            var (contact, contactText) = Row("Settings_Contact", s, y += step, () => morvane.Social_OpenEmailDialogue());
            loc.conduct_us = contactText;
            var (feedback, feedbackText) = Row("Settings_Feedback", s, y += step, () => morvane.Social_FeedbackEmailDialogue());
            kit.Bind(feedbackText, More(x => x.feedback_button));
            var (share, shareText) = Row("Settings_Share", s, y += step, () => input.ShareGame());
            loc.share_with_friends = shareText;
            var (rate, rateText) = Row("Settings_Rate", s, y += step, () => input.OpenStore());
            kit.Bind(rateText, More(x => x.rate_now));
            var (withdraw, withdrawText) = Row("Settings_WithdrawConsent", s, y += step, () => morvane.GDPR_UserAction_ConsentRow());
            withdraw.gameObject.AddComponent<ConsentRowText>().label = withdrawText;
            morvane.withdrawConsentBTN = withdraw.gameObject;
            // Rows whose link the maker left empty are hidden once the configuration is read;
            // the rows below close the gap.
            var stack = s.AddComponent<LinkRows>();
            // Contact is the eighth row, so its top is 230 + 7 * 128 = 1126. Adding or removing a
            // row above it means changing the 7.
            stack.top = 230 + 7 * step;
            stack.step = step;
            // The rows are added from top to bottom. Contact and feedback depend on the same
            // address, and share and rate on the same link, so an empty value affects both rows of
            // its pair.
            stack.rows.Add((contact.gameObject, c => c.conductUsEmail));
            stack.rows.Add((feedback.gameObject, c => c.conductUsEmail));
            stack.rows.Add((share.gameObject, c => c.shareGameOneLinkURL));
            stack.rows.Add((rate.gameObject, c => c.shareGameOneLinkURL));
            // The consent row has no link to check, hence the null, but it has to be in the stack
            // to move up when rows above it are hidden.
            stack.rows.Add((withdraw.gameObject, null));

            morvane.versionAndBuild_txt = kit.Label("Settings_Version", s, Place.Across(H - 120, 60, M, RowWidth), "", 32, Ink.MutedOnBackground);
        }
    }
}
