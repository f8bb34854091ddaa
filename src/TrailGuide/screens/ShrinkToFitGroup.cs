namespace TrailGuide.Screens;

/// <summary>
/// Labels of one list that show at one size, the smallest any of them fits, so a long title does not stand
/// out smaller than its neighbours.
/// </summary>
public sealed class ShrinkToFitGroup
{
    private readonly HashSet<ShrinkToFit> members = [];
    private float? smallest;
    private bool stale;

    /// <summary>The smallest size a member fits, or none while no member has been fitted.</summary>
    public float? Smallest
    {
        get
        {
            if (stale)
            {
                smallest = members.Min(member => member.OwnSize);
                stale = false;
            }

            return smallest;
        }
    }

    internal void Join(ShrinkToFit member)
    {
        if (members.Add(member)) stale = true;
    }

    internal void Leave(ShrinkToFit member)
    {
        if (members.Remove(member)) stale = true;
    }

    internal void SizeChanged() => stale = true;
}
