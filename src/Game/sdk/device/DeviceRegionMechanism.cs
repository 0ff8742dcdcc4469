using Engine;

namespace Tolvane.HyperCasual;

/// <summary>The device's country as a two-letter code, asked of the native utility class at every call.</summary>
public sealed class DeviceRegionMechanism : Behaviour
{
    // Tested in this order; "SCG" and "TAJ" are not current alpha-3 codes, and Tajikistan's current "TJK" maps as "TAJ" does.
    private static readonly (string Iso3, string Iso2)[] Codes =
    [
        ("AFG", "AF"), ("ALB", "AL"), ("ARE", "AE"), ("ARG", "AR"), ("ARM", "AM"), ("AUS", "AU"), ("AUT", "AT"), ("AZE", "AZ"),
        ("BEL", "BE"), ("BGD", "BD"), ("BGR", "BG"), ("BHR", "BH"), ("BIH", "BA"), ("BLR", "BY"), ("BLZ", "BZ"), ("BOL", "BO"),
        ("BRA", "BR"), ("BRN", "BN"), ("CAN", "CA"), ("CHE", "CH"), ("CHL", "CL"), ("CHN", "CN"), ("COL", "CO"), ("CRI", "CR"),
        ("CZE", "CZ"), ("DEU", "DE"), ("DNK", "DK"), ("DOM", "DO"), ("DZA", "DZ"), ("ECU", "EC"), ("EGY", "EG"), ("ESP", "ES"),
        ("EST", "EE"), ("ETH", "ET"), ("FIN", "FI"), ("FRA", "FR"), ("FRO", "FO"), ("GBR", "GB"), ("GEO", "GE"), ("GRC", "GR"),
        ("GRL", "GL"), ("GTM", "GT"), ("HKG", "HK"), ("HND", "HN"), ("HRV", "HR"), ("HUN", "HU"), ("IDN", "ID"), ("IND", "IN"),
        ("IRL", "IE"), ("IRN", "IR"), ("IRQ", "IQ"), ("ISL", "IS"), ("ISR", "IL"), ("ITA", "IT"), ("JAM", "JM"), ("JOR", "JO"),
        ("JPN", "JP"), ("KAZ", "KZ"), ("KEN", "KE"), ("KGZ", "KG"), ("KHM", "KH"), ("KOR", "KR"), ("KWT", "KW"), ("LAO", "LA"),
        ("LBN", "LB"), ("LBY", "LY"), ("LIE", "LI"), ("LKA", "LK"), ("LTU", "LT"), ("LUX", "LU"), ("LVA", "LV"), ("MAC", "MO"),
        ("MAR", "MA"), ("MCO", "MC"), ("MDV", "MV"), ("MEX", "MX"), ("MKD", "MK"), ("MLT", "MT"), ("MNE", "ME"), ("MNG", "MN"),
        ("MYS", "MY"), ("NGA", "NG"), ("NIC", "NI"), ("NLD", "NL"), ("NOR", "NO"), ("NPL", "NP"), ("NZL", "NZ"), ("OMN", "OM"),
        ("PAK", "PK"), ("PAN", "PA"), ("PER", "PE"), ("PHL", "PH"), ("POL", "PL"), ("PRI", "PR"), ("PRT", "PT"), ("PRY", "PY"),
        ("QAT", "QA"), ("ROU", "RO"), ("RUS", "RU"), ("RWA", "RW"), ("SAU", "SA"), ("SCG", "CS"), ("SEN", "SN"), ("SGP", "SG"),
        ("SLV", "SV"), ("SRB", "RS"), ("SVK", "SK"), ("SVN", "SI"), ("SWE", "SE"), ("SYR", "SY"), ("TAJ", "TJ"), ("TJK", "TJ"),
        ("THA", "TH"), ("TKM", "TM"), ("TTO", "TT"), ("TUN", "TN"), ("TUR", "TR"), ("TWN", "TW"), ("UKR", "UA"), ("URY", "UY"),
        ("USA", "US"), ("UZB", "UZ"), ("VEN", "VE"), ("VNM", "VN"), ("YEM", "YE"), ("ZAF", "ZA"), ("ZWE", "ZW"),
    ];

    /// <summary>The alpha-3 codes the table knows, for checks against the system's region data.</summary>
    public static IEnumerable<string> KnownCodes => Codes.Select(c => c.Iso3);

    /// <summary>The device's country as a two-letter code; "US" when the native side gives nothing known.</summary>
    public string GetDeviceLocalization() => ConvertISO3ToISO2(AndroidUtils.CallUtils("getISOCountry", ""));

    /// <summary>The two-letter code of a listed alpha-3 code in any letter case; "US" for any other code and for none.</summary>
    public static string ConvertISO3ToISO2(string? iso3)
    {
        var code = (iso3 ?? "").ToUpperInvariant();
        foreach (var (three, two) in Codes)
            if (three == code) return two;
        return "US";
    }
}
