namespace Blocks;

/// <summary>A place on an elevator's platform: a hero or an ally that takes it as its target rides the platform.</summary>
public class PlaceElevator : Place
{
    public Elevator? elevator;
}
