using Sudoku.Engine;

namespace Sudoku.Game;

// The consent question the services put up when it is needed.
public static partial class GameScene
{
    private sealed partial class Builder
    {
        void Consent()
        {
            // Consent is a choice the player makes on a control: neither Escape nor Enter gives it.
            var (view, s) = Screen("ConsentView", "Consent", Fill.Background, null);
            views.GDPR_View = view;
            // The consent view is up from the start; the services show its panel when consent is needed.
            s.SetActive(true);

            var panel = kit.Panel("ConsentPanel", s, Place.Across(300, 1300, 80, W - 160), Fill.Panel, 48);
            morvane.GDPR_Panel = panel.gameObject;
            kit.Label("Consent_Title", panel.gameObject, Place.Across(50, 110, 50), More(x => x.consent_title), 68, Ink.OnPanel);
            kit.Label("Consent_Text", panel.gameObject, Place.Across(190, 640, 60), More(x => x.consent_text), 42, Ink.OnPanel, TextAlign.Left, wrap: true)
                .verticalAlignment = TextVerticalAlign.Top; // read on from the title, not floating in the middle
            var (privacy, _) = kit.TextButton("Consent_Privacy", panel.gameObject, Place.Across(880, 130, 60), More(x => x.consent_privacy_policy), () => morvane.GDPR_OpenPrivacyPolicyURL(), Fill.Off, Ink.OnOff, 46);
            privacy.gameObject.AddComponent<LinkControl>().link = c => c.privacyAndPolicyURL;
            // Refusing is as easy as agreeing: two buttons of one size side by side.
            float pw = W - 160, half = (pw - 120 - 30) / 2;
            kit.TextButton("Consent_Decline", panel.gameObject, new Rect(60, 1060, half, 150), More(x => x.consent_decline), () => morvane.GDPR_UserAction_DeclinedGDPR(), Fill.Off, Ink.OnOff, 56);
            var (_, accept) = kit.TextButton("Consent_Accept", panel.gameObject, new Rect(60 + half + 30, 1060, half, 150), "", () => morvane.GDPR_UserAction_AcceptedGDPR(), Fill.Accent, Ink.OnAccent, 56);
            loc.accept.Add(accept);
            panel.gameObject.SetActive(false);
            SceneKit.CentreOnSheet(s);
        }
    }
}
