namespace Game.World;

public class Medicine : Item
{
    /// <summary>The medicine's effect at its use event; true when the user treats itself.</summary>
    public virtual void OnMedicineEvent(bool self)
    {
    }
}
