namespace Bayworks.Garage;

/// <summary>The point the welding arm reaches for: it hands its own transform to the arm's solver when it wakes.</summary>
public sealed class scr_Welding : Component
{
    protected override void OnEnable()
    {
        if (scr_Garage.Instance?.FabrikWelding is { } arm)
            arm.Target = Transform;
    }
}
