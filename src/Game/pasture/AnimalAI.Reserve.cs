namespace Pastoria;

// What other pasture systems ask of an animal before taking it: is it kept by a machine, is it seen.
public sealed partial class AnimalAI
{
    /// <summary>The merging machine that has reserved this animal; none when it is free.</summary>
    public Mergemachine? reservedBy;

    /// <summary>A reserved animal belongs to its machine: it cannot be lifted, sold or merged by anyone else.</summary>
    public bool IsReserved => reservedBy != null;

    /// <summary>False while the animal waits hidden under its merge effect.</summary>
    public bool IsShown => mySpriteRenderer == null || mySpriteRenderer.enabled;
}
