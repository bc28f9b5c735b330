using System.Numerics;

namespace Rodovia.Content.Maps;

/// <summary>
/// Latitude and longitude to map metres: an equirectangular projection about an origin (fine over a few
/// hundred kilometres), divided by the map scale. x grows east, z north.
/// </summary>
public sealed class GeoProjection
{
    private const double MetresPerDegreeLatitude = 110_574.0;
    private const double MetresPerDegreeLongitudeAtEquator = 111_320.0;
    private readonly double originLat;
    private readonly double originLon;
    private readonly double cosLat;
    private readonly double scale;

    /// <summary>Projection about an origin, <paramref name="scale"/> real metres to one map metre.</summary>
    public GeoProjection(double originLatitude, double originLongitude, double scale)
    {
        originLat = originLatitude;
        originLon = originLongitude;
        cosLat = Math.Cos(originLatitude * Math.PI / 180.0);
        this.scale = scale;
    }

    /// <summary>Map position (x, 0, z) of a place.</summary>
    public Vector3 ToMap(double latitude, double longitude) => new(
        (float)((longitude - originLon) * MetresPerDegreeLongitudeAtEquator * cosLat / scale),
        0f,
        (float)((latitude - originLat) * MetresPerDegreeLatitude / scale));

    /// <summary>Latitude and longitude of a map position.</summary>
    public (double Latitude, double Longitude) ToGeo(Vector3 map) => (
        originLat + (map.Z * scale / MetresPerDegreeLatitude),
        originLon + (map.X * scale / (MetresPerDegreeLongitudeAtEquator * cosLat)));
}
