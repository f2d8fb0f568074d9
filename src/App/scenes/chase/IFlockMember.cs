/// <summary>A flocking member that a character can hold still, e.g. while it hops back onto its feet.</summary>
public interface IFlockMember
{
    /// <summary>While set, the member ignores flocking.</summary>
    bool IsBlocked { get; set; }
}
