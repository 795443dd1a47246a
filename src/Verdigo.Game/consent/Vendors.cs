namespace Quillo.CMP;

/// <summary>Vendor consents for the 21 partners of the game (Adcolony's id is deliberately not in the map).</summary>
public sealed class Vendors : ConsentMap
{
    public Vendors()
        : base(
            ConsentIDs.Adjust, ConsentIDs.Google, ConsentIDs.Applovin, ConsentIDs.Facebook, ConsentIDs.Amazon,
            ConsentIDs.Unity, ConsentIDs.IronSource, ConsentIDs.DigitalTurbine, ConsentIDs.Liftoff, ConsentIDs.Bidmachine,
            ConsentIDs.Chartboost, ConsentIDs.Pangle, ConsentIDs.Inmobi, ConsentIDs.Smaato, ConsentIDs.Verve,
            ConsentIDs.Tappex, ConsentIDs.StartIO, ConsentIDs.Mintegral, ConsentIDs.Ogury, ConsentIDs.Moloco,
            ConsentIDs.Mobilefuse)
    {
    }
}
