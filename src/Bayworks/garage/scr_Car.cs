using Bayworks.Platform.Scene;

namespace Bayworks.Garage;

/// <summary>The car under repair in the garage bay.</summary>
public sealed class scr_Car : Component
{
    public bool ActiveSelf;
}
