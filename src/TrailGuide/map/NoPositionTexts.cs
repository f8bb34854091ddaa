using TrailGuide.Platform.Devices.Location;

namespace TrailGuide.Map;

/// <summary>What the map tells a visitor who asks for their position while none is known, in Italian and English.</summary>
public static class NoPositionTexts
{
    public static (string Italian, string English) Of(NoPositionReason reason) => reason switch
    {
        NoPositionReason.Off => ("Posizione non disponibile: localizzazione disattivata", "Position not available: location is switched off"),
        NoPositionReason.Denied => ("Posizione non disponibile: accesso alla posizione negato", "Position not available: location access denied"),
        NoPositionReason.NoReceiver => ("Posizione non disponibile: nessun ricevitore GPS", "Position not available: no GPS receiver"),
        _ => ("Posizione non ancora disponibile: in attesa del segnale GPS", "Position not available yet: waiting for the GPS signal"),
    };
}
