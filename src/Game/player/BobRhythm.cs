namespace Flatchase.Game.player;

/// <summary>The head bob's up-down and sideways rhythm, free of any scene.</summary>
public static class BobRhythm
{
    /// <summary>
    /// One vertical bob step of <paramref name="y"/> around <paramref name="centre"/> within ±<paramref name="half"/>
    /// at <paramref name="step"/> per call. At the top the bob turns down and the sway flips side; at the bottom it
    /// turns up and the call returns true: a footstep.
    /// </summary>
    public static bool StepVertical(ref float y, ref bool bobUp, ref bool bobRight, float centre, float half, float step)
    {
        if (bobUp)
        {
            if (y < centre + half - step) y += step;
            else
            {
                bobUp = false;
                bobRight = !bobRight;
            }
            return false;
        }
        if (y > centre - half + step)
        {
            y -= step;
            return false;
        }
        bobUp = true;
        return true;
    }

    /// <summary>One sideways sway step toward the side <paramref name="bobRight"/> names, up to ±<paramref name="half"/>.</summary>
    public static float StepSideways(float x, bool bobRight, float half, float step)
    {
        if (bobRight) return x < half ? x + step : x;
        return x > -half ? x - step : x;
    }
}
