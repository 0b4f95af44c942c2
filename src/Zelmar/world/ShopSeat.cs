using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Rooms;

namespace Zelmar.World;

/// <summary>
/// A seat of a shop's counter ("Seat1" to "Seat8"), or the floor in front of it ("Seat0"). Standing
/// on a seat shows its offer on the price board; "Buy" pays in gems of the seat's kind and makes the
/// bought item at the hero. Standing on "Seat0" clears the board.
/// </summary>
public sealed class ShopSeat : Behaviour
{
    /// <summary>One offer: the pictured item, the gem kind paid, the index into the prices, the bought item made.</summary>
    public readonly record struct Offer(int item, int gem, int price, int template);

    // The brew seat makes the brew's own item: the item bought is always the item pictured.
    public static readonly Offer[] TonicSeats =
    {
        new(0, 0, 0, 0), new(1, 0, 1, 1), new(2, 1, 2, 2), new(3, 2, 3, 3),
        new(4, 4, 7, 4), new(5, 3, 5, 5), new(7, 4, 6, 7), new(6, 3, 4, 6),
    };

    public static readonly Offer[] CakeSeats =
    {
        new(8, 0, 0, 8), new(9, 0, 1, 9), new(10, 1, 2, 10), new(14, 2, 3, 11),
        new(12, 3, 4, 12), new(13, 3, 5, 13), new(15, 4, 6, 14), new(11, 4, 7, 15),
    };

    static readonly string[] gemClips = { "G1", "G2", "G3", "G4", "G5" };
    static readonly string[] digits = { "1", "2", "3", "4", "5", "6", "7", "8" };
    // "Seat" + digit + shop letter, and the same without the letter, made once.
    static readonly string[] seatsT = Names("T"), seatsC = Names("C"), seatsN = Names("");

    static string[] Names(string letter)
    {
        var n = new string[digits.Length];
        for (int i = 0; i < n.Length; i++) n[i] = "Seat" + digits[i] + letter;
        return n;
    }

    public GameObject? w;
    public AudioSFX? sfx;

    GameObject? price, pricePB, priceP, priceI, priceN, priceNT;
    int shownPrice = -1;
    string shownText = "";

    protected internal override void Start()
    {
        w = Find("1Wallet");
        sfx = Find("0sSFX")?.GetComponent<AudioSFX>();
    }

    void FindBoard()
    {
        price ??= Find("Price");
        pricePB ??= Find("PricePB");
        priceP ??= Find("PriceP");
        priceI ??= Find("PriceI");
        priceN ??= Find("PriceN");
        priceNT ??= Find("PriceNT");
    }

    /// <summary>The shop by the room path: "1" the cupcake shop, else "2" the tonic shop; 0 for neither.</summary>
    public static char ShopOfRoom(string path) =>
        path.Contains('1') ? 'C' : path.Contains('2') ? 'T' : '\0';

    /// <summary>The first of the digits 1 to 8 the text holds, as a seat index 0 to 7, or -1.</summary>
    public static int SeatIndex(string s)
    {
        for (int i = 0; i < digits.Length; i++)
            if (s.Contains(digits[i], StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The seat without its shop letter, from the names made once where it is one of them.</summary>
    static string WithoutLetter(string s)
    {
        for (int i = 0; i < digits.Length; i++)
            if (ReferenceEquals(s, seatsT[i]) || ReferenceEquals(s, seatsC[i])) return seatsN[i];
        return s.Length > 0 ? s.Substring(0, s.Length - 1) : s;
    }

    protected internal override void TriggerStay(Collider other)
    {
        FindBoard();
        char shop = ShopOfRoom(Globals.cScene);
        int i = SeatIndex(name);
        if (!Globals.offSeat && shop != '\0' && i >= 0) ShowOffer(shop, i);
        if (name.Contains("Seat0", StringComparison.Ordinal))
        {
            Globals.offSeat = true;
            Play(price, "0");
            SetRenderer(pricePB, false);
            Play(priceP, "0");
            Play(priceI, "0");
            SetText(priceN, "");
            SetText(priceNT, "");
        }
        Globals.seatN = WithoutLetter(Globals.seat);
    }

    protected internal override void TriggerExit(Collider other)
    {
        if (!name.Contains("Seat0", StringComparison.Ordinal)) return;
        FindBoard();
        Globals.offSeat = false;
        Play(price, "Wallet1");
        SetRenderer(pricePB, true);
    }

    void ShowOffer(char shop, int i)
    {
        bool cakes = shop == 'C';
        var offer = cakes ? CakeSeats[i] : TonicSeats[i];
        Globals.seat = cakes ? seatsC[i] : seatsT[i];
        Play(priceP, PrizeTable.Clip(offer.item));
        Play(priceI, gemClips[offer.gem]);
        int cost = (cakes ? Globals.priceC : Globals.priceT)[offer.price];
        if (cost != shownPrice) { shownPrice = cost; shownText = cost.ToString(System.Globalization.CultureInfo.InvariantCulture); }
        var mesh = priceN?.GetComponent<TextMesh>();
        if (mesh != null) mesh.color = WalletScript.kindColours[offer.gem + 1];
        SetText(priceN, shownText);
        SetText(priceNT, shownText);
    }

    public void Buy()
    {
        // On the floor in front of the counter the board is blank and the seat in memory may be
        // one the hero never stood on here (or the start value): nothing is for sale.
        if (Globals.offSeat) return;
        Vec3 at = Find(Globals.Hero)?.position ?? position;
        Globals.seatN = WithoutLetter(Globals.seat);
        string seat = Globals.seat;
        char letter = seat.Contains('C') ? 'C' : seat.Contains('T') ? 'T' : '\0';
        // A seat remembered from the other shop would sell that shop's item at that shop's price.
        if (letter != ShopOfRoom(Globals.cScene)) letter = '\0';
        Offer[]? table = letter == 'C' ? CakeSeats : letter == 'T' ? TonicSeats : null;
        int i = SeatIndex(seat);
        int gem = 0;
        if (table != null && i >= 0)
        {
            var offer = table[i];
            gem = offer.gem;
            int cost = (table == CakeSeats ? Globals.priceC : Globals.priceT)[offer.price];
            if (Globals.gemsA[gem] < cost || Globals.itemStock[offer.item] >= 99) sfx?.oDenied();
            else
            {
                Globals.gemsA[gem] -= cost;
                Create(ItemTemplates[offer.template], at);
                sfx?.oPurchase();
            }
        }
        w?.BroadcastMessage(PrizeTable.WalletMessages[gem]);
        Globals.CountGems();
        Globals.CountItems();
    }

    /// <summary>The bought items' templates, "Items/Item" and a number.</summary>
    public static readonly string[] ItemTemplates = BuildItemTemplates();

    static string[] BuildItemTemplates()
    {
        var t = new string[16];
        for (int i = 0; i < t.Length; i++) t[i] = "Items/Item" + i;
        return t;
    }

    static void Play(GameObject? o, string clip) => o?.GetComponent<Animator>()?.Play(clip);

    static void SetRenderer(GameObject? o, bool on)
    {
        var r = o?.GetComponent<SpriteRenderer>();
        if (r != null) r.enabled = on;
    }

    static void SetText(GameObject? o, string s)
    {
        var m = o?.GetComponent<TextMesh>();
        if (m != null) m.text = s;
    }
}
