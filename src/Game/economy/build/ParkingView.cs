using Engine.Scenes;

/// <summary>
/// The ten sales spaces of one area as the yard shows them: each space's open look, its locked look and its
/// expansion marker. The first four spaces and one more per expansion level are open; the marker of the
/// first locked space is the one that offers the next expansion.
/// </summary>
public class ParkingView : Component
{
    public const int SpacesPerView = 10;

    /// <summary>Spaces open at expansion level 0.</summary>
    public const int BaseSpaces = 4;

    /// <summary>The names of the marker's decorations: the offer pad and crate, and the barricade of a space not yet offered.</summary>
    public const string OfferPad = "Square", OfferCrate = "Box002", Barricade = "chewei";

    public List<SceneObject> parking_f = new();
    public List<SceneObject> parking = new();
    public List<SceneObject> plus = new();

    /// <summary>Which area the view shows.</summary>
    public VehicleType vehicleType;

    /// <summary>Open and locked looks for expansion level <paramref name="level"/>.</summary>
    public void ApplyParking(int level)
    {
        for (var j = 0; j < parking.Count; j++)
        {
            parking[j].SetActive(j >= level + BaseSpaces);
        }
        for (var j = 0; j < parking_f.Count; j++)
        {
            parking_f[j].SetActive(j < level + BaseSpaces);
        }
    }

    /// <summary>The markers for expansion level <paramref name="level"/>: shown on locked spaces, the first of them offering.</summary>
    public void ApplyPlus(int level)
    {
        for (var j = 0; j < plus.Count; j++)
        {
            plus[j].SetActive(j >= level + BaseSpaces);
            SetOffer(plus[j], j == level + BaseSpaces);
        }
    }

    /// <summary>All space visuals of a level at once.</summary>
    public void Apply(int level)
    {
        ApplyParking(level);
        ApplyPlus(level);
    }

    /// <summary>Whether a space is open at a level.</summary>
    public static bool IsOpen(int space, int level) => space < level + BaseSpaces;

    /// <summary>The marker the camera flies to for a new level: the space the level has just opened.</summary>
    public SceneObject? FlightTarget(int level)
    {
        if (plus.Count == 0)
        {
            return null;
        }
        return plus[Math.Clamp(level + BaseSpaces - 1, 0, plus.Count - 1)];
    }

    /// <summary>The offering marker shows its pad and crate and hides its barricade (its <see cref="Brenlo"/>); every other marker the reverse.</summary>
    public static void SetOffer(SceneObject marker, bool show) => marker.GetComponent<Brenlo>()?.SetState(show);
}
