using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>Is this user where consent is required, and what did they answer.</summary>
public partial class GDPRManager : Component
{
    public static GDPRManager? instance;

    public GDPR_STATUS gdpr_status;
    public bool mIsInEEARegion = true;

    public void CheckEEARegionCallback(int result) { }
}
