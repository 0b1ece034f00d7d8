using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>Is this user where consent is required, and what did they answer.</summary>
public partial class GDPRManager : Component
{
    [ThreadStatic] public static GDPRManager? instance;

    public GDPR_STATUS gdpr_status;
    /// <summary>True until the probe says otherwise: a late or undetermined answer asks for consent.</summary>
    public bool mIsInEEARegion = true;
    /// <summary>The player declined; kept beside the consent key, which keeps its two values.</summary>
    public bool consentDeclined;

    protected override void Awake()
    {
        // A later duplicate is left in place but never takes over.
        if (instance == null) instance = this;
        if (!OutsideServices.Mobile.IsInitialized) OutsideServices.Mobile.Init();
        RegionProbe.Start(this, CheckEEARegionCallback);
        gdpr_status = (GDPR_STATUS)Platform.Preferences.GetInt(SaveTags.GdprStatusKey, 0);
        consentDeclined = Platform.Preferences.GetInt(SaveTags.ConsentDeclinedKey, 0) == 1;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The probe's answer only sets the flag; the gate is not evaluated again.</summary>
    public void CheckEEARegionCallback(int result)
    {
        if (result == RegionProbe.Outside)
        {
            mIsInEEARegion = false;
            DebugLog.Write(" mIsInEEARegion = false");
        }
        else
        {
            mIsInEEARegion = true;
            DebugLog.Write(" mIsInEEARegion = true");
        }
    }
}
