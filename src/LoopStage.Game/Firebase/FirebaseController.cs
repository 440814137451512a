using Tavik;

/// <summary>Holds the values remote configuration tunes; the ads switch is read by the ads facade.</summary>
public class FirebaseController : Singleton<FirebaseController>
{
    public int enable_ad;
}
