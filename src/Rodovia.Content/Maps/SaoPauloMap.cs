/*
 * Builds the fixed description of the São Paulo state map: cities, a junction, highways with their
 * bends and roadside stops, hills, the coast and landmarks. Reading Definition runs Create through
 * a Lazy once, and later reads return the same object. Places come either as latitude and
 * longitude or as map metres, and the mountain road uses a third form: SerraFrame turns distances
 * along and inland from the Santos shore into map metres. That frame shares the origin, scale,
 * stretch and coast constants with the rest of the definition, so the road, the city and the slope
 * line up.
 */
using System.Numerics;
using Rodovia.Game.Roads;

namespace Rodovia.Content.Maps;

/// <summary>
/// The map of São Paulo state: ten cities at their real places, shrunk 13 times so that neighbouring
/// cities lie two to six minutes apart at 80 km/h, joined by their real highways. Heights are real: the
/// capital stands on the plateau at 760 m and the Imigrantes winds down the Serra do Mar to Santos at sea
/// level; so that its grade stays that of a mountain highway, the coastal strip is drawn 1.3 times wider
/// than the rest of the map.
/// </summary>
public static class SaoPauloMap
{
    /// <summary>The scene the map is built for.</summary>
    public const string SceneName = "07_SPSaoPaulo";

    /// <summary>
    /// Static initialisers run in textual order, and SantosGeo is declared further down. Deferring
    /// Create until the first read of Definition lets it see the real coordinates; called directly
    /// here it would find (0, 0).
    /// </summary>
    private static readonly Lazy<MapDefinition> Cached = new(Create);

    /// <summary>The map's description.</summary>
    public static MapDefinition Definition => Cached.Value;

    // Santos' position on the map; the mountain road is drawn in a frame along its coast.
    private static readonly (double Lat, double Lon) SantosGeo = (-23.9608, -46.3336);
    /// <summary>
    /// Used twice, for the Santos entry in the city list and for the origin of SerraFrame. Both
    /// must use the same factor, or the mountain road would be laid out around a different spot
    /// from the city.
    /// </summary>
    private const float SantosStretch = 1.3f;
    /// <summary>
    /// Direction of the shore in degrees clockwise from north, shared by the coast definition and
    /// SerraFrame so that slope and road use the same axes.
    /// </summary>
    private const float CoastHeading = 65f;
    /// <summary>
    /// Metres from the shore to Santos' position, measured inland. SerraFrame steps back by this
    /// much, so serra.Point(0, 400) is the position of Santos itself.
    /// </summary>
    private const float SantosInland = 400f;

    private static MapDefinition Create()
    {
        // The capital's own coordinates are the origin. Moving it or changing the scale shifts
        // places given by latitude and longitude, but not the hand-drawn LocalPoint bends, whose
        // map metres are written out as numbers.
        const double originLat = -23.5505;
        const double originLon = -46.6333;
        const float scale = 13f;

        // Names act as keys: gates and landmarks below refer to cities by these strings, and
        // RoadNetwork.City compares them exactly, accents included.
        CityDef[] cities =
        [
            new(1, "São Paulo", originLat, originLon, 760f, 6, 6),
            new(2, "Campinas", -22.9056, -47.0608, 685f, 5, 5),
            new(3, "Jundiaí", -23.1857, -46.8978, 760f, 4, 4),
            new(4, "Santos", SantosGeo.Lat, SantosGeo.Lon, 5f, 4, 3, SantosStretch),
            new(5, "Sorocaba", -23.5015, -47.4526, 600f, 4, 4),
            new(6, "São José dos Campos", -23.1791, -45.8872, 600f, 4, 4),
            new(7, "Piracicaba", -22.7253, -47.6492, 540f, 4, 4),
            new(8, "Ribeirão Preto", -21.1775, -47.8103, 545f, 5, 4),
            new(9, "Limeira", -22.5647, -47.4017, 590f, 4, 4),
            new(10, "Porto Ferreira", -21.8537, -47.4791, 550f, 3, 3),
        ];

        // Two highways name this junction: SP-330 passes through it and SP-304 starts from it, so
        // a new name has to be changed in both routes.
        JunctionDef[] junctions = [new("Trevo de Americana", -22.7395, -47.3313)];

        // The distances inland given to this frame for the Imigrantes reappear in the coast
        // profile below, so change them together. From (-3500, 3600) at 580 m to (2400, 2050) at
        // 180 m the road drops 400 m over about 6100 m in a straight line, a grade of 6.6 percent.
        var serra = new SerraFrame(new GeoProjection(originLat, originLon, scale));

        // Route order matters, because roadside entries refer to legs by number. Gates and
        // junctions end a leg, bends do not, and the passage between two gates of one city takes
        // no number. On SP-330, leg 0 is São Paulo to Jundiaí, 1 Jundiaí to Campinas, 2 Campinas
        // to the junction, 3 on to Limeira, 4 Limeira to Porto Ferreira and 5 on to Ribeirão
        // Preto. Adding a stop therefore shifts the numbers after it.
        HighwayDef[] highways =
        [
            new("SP-330", "Anhanguera", RoadProfile.Highway2, 100f, 500f, 0.06f,
            [
                new GatePoint("São Paulo", GateSide.North, 2),
                new LocalPoint(-400f, 1000f),
                new GeoPoint(-23.4050, -46.7540), // Perus
                new GeoPoint(-23.3560, -46.8770), // Cajamar
                new GatePoint("Jundiaí", GateSide.South, 2),
                new GatePoint("Jundiaí", GateSide.North, 2),
                new GatePoint("Campinas", GateSide.South, 3),
                new GatePoint("Campinas", GateSide.West, 4),
                new GeoPoint(-22.8219, -47.2669), // Sumaré
                new JunctionPoint("Trevo de Americana"),
                new GatePoint("Limeira", GateSide.South, 2),
                new GatePoint("Limeira", GateSide.North, 2),
                new GeoPoint(-22.3570, -47.3840), // Araras
                new GeoPoint(-22.1860, -47.3900), // Leme
                new GeoPoint(-21.9960, -47.4257), // Pirassununga
                new GatePoint("Porto Ferreira", GateSide.South, 1),
                new GatePoint("Porto Ferreira", GateSide.North, 1),
                new GeoPoint(-21.4790, -47.5510), // São Simão
                new GatePoint("Ribeirão Preto", GateSide.South, 2),
            ],
            [
                new(RoadsideKind.TollPlaza, "Pedágio Perus", 0, 0.55f),
                new(RoadsideKind.SpeedCamera, "Radar Jundiaí", 1, 0.5f, RoadSide.Right),
                new(RoadsideKind.SpeedCamera, "Radar Sumaré", 2, 0.5f, RoadSide.Left),
                new(RoadsideKind.WeighStation, "Balança de Araras", 4, 0.3f, RoadSide.Right),
                new(RoadsideKind.TollPlaza, "Pedágio Leme", 4, 0.62f),
                new(RoadsideKind.SpeedCamera, "Radar Pirassununga", 4, 0.85f, RoadSide.Left),
                new(RoadsideKind.RestArea, "Parada Anhanguera", 5, 0.5f, RoadSide.Right),
                new(RoadsideKind.SpeedCamera, "Radar São Simão", 5, 0.8f, RoadSide.Left),
            ]),
            new("SP-348", "Bandeirantes", RoadProfile.Highway3, 120f, 700f, 0.05f,
            [
                new GatePoint("São Paulo", GateSide.West, 5),
                new LocalPoint(-1600f, 1000f),
                new LocalPoint(-2900f, 2000f),
                new LocalPoint(-3300f, 3600f),
                new GatePoint("Campinas", GateSide.South, 1),
            ],
            [
                new(RoadsideKind.SpeedCamera, "Radar Caieiras", 0, 0.22f, RoadSide.Right),
                new(RoadsideKind.TollPlaza, "Pedágio Campo Limpo", 0, 0.45f),
                new(RoadsideKind.RestArea, "Parada Bandeirantes", 0, 0.68f, RoadSide.Left),
                new(RoadsideKind.SpeedCamera, "Radar Louveira", 0, 0.85f, RoadSide.Left),
            ]),
            new("SP-280", "Castelo Branco", RoadProfile.Highway2, 120f, 700f, 0.05f,
            [
                new GatePoint("São Paulo", GateSide.West, 2),
                new GeoPoint(-23.5110, -46.8760), // Barueri
                new GeoPoint(-23.5460, -47.1830), // Mairinque
                new GatePoint("Sorocaba", GateSide.East, 2),
            ],
            [
                new(RoadsideKind.TollPlaza, "Pedágio Barueri", 0, 0.3f),
                new(RoadsideKind.SpeedCamera, "Radar São Roque", 0, 0.47f, RoadSide.Left),
                new(RoadsideKind.RestArea, "Parada Castelo Branco", 0, 0.65f, RoadSide.Right),
            ]),
            new("SP-160", "Imigrantes", RoadProfile.Highway2, 70f, 300f, 0.075f,
            [
                new GatePoint("São Paulo", GateSide.South, 4),
                serra.Point(-1200f, 4750f),
                serra.Point(-3500f, 3900f, 160f),
                serra.Point(-3500f, 3600f, 160f),
                serra.Point(2400f, 2050f, 160f),
                serra.Point(2400f, 1750f, 160f),
                new GatePoint("Santos", GateSide.North, 2),
            ],
            [
                new(RoadsideKind.TollPlaza, "Pedágio Riacho Grande", 0, 0.045f),
                new(RoadsideKind.SpeedCamera, "Radar Serra do Mar", 0, 0.5f, RoadSide.Right),
                new(RoadsideKind.SpeedCamera, "Radar Cubatão", 0, 0.45f, RoadSide.Left),
            ]),
            new("BR-116", "Presidente Dutra", RoadProfile.Highway3, 110f, 600f, 0.05f,
            [
                new GatePoint("São Paulo", GateSide.East, 5),
                new GeoPoint(-23.3960, -46.3200), // Arujá
                new GeoPoint(-23.3050, -45.9660), // Jacareí
                new GatePoint("São José dos Campos", GateSide.South, 1),
            ],
            [
                new(RoadsideKind.TollPlaza, "Pedágio Arujá", 0, 0.3f),
                new(RoadsideKind.RestArea, "Parada Dutra", 0, 0.6f, RoadSide.Left),
                new(RoadsideKind.SpeedCamera, "Radar Jacareí", 0, 0.82f, RoadSide.Right),
            ]),
            new("SP-075", "Santos Dumont", RoadProfile.Highway2, 100f, 500f, 0.05f,
            [
                new GatePoint("Campinas", GateSide.West, 1),
                new LocalPoint(-4400f, 5050f),
                new GeoPoint(-23.0900, -47.2180), // Indaiatuba
                new GeoPoint(-23.2000, -47.2870), // Salto
                new GatePoint("Sorocaba", GateSide.North, 2),
            ],
            [
                new(RoadsideKind.TollPlaza, "Pedágio Indaiatuba", 0, 0.4f),
                new(RoadsideKind.SpeedCamera, "Radar Salto", 0, 0.7f, RoadSide.Right),
            ]),
            new("SP-304", "Luiz de Queiroz", RoadProfile.Highway2, 100f, 500f, 0.05f,
            [
                new JunctionPoint("Trevo de Americana"),
                new GeoPoint(-22.7540, -47.4140), // Santa Bárbara d'Oeste
                new GatePoint("Piracicaba", GateSide.East, 2),
            ],
            [
                new(RoadsideKind.SpeedCamera, "Radar Santa Bárbara", 0, 0.5f, RoadSide.Right),
            ]),
        ];

        HillDef[] hills =
        [
            new("Serra da Cantareira", -23.40, -46.62, 220f, 500f),
            new("Serra do Japi", -23.23, -46.95, 260f, 280f),
            new("Serra de São Roque", -23.60, -47.10, 180f, 350f),
            new("Morro de Araraquara", -21.80, -47.20, 120f, 600f),
        ];

        // Metres inland of the shore and heights, shaped to the mountain road's three legs: each leg crosses
        // its own band of the slope, and the hairpins sit on the shelves between them.
        var coast = new CoastDef("Santos", SantosInland, CoastHeading,
        [
            (0f, 0f), (300f, 2f), (780f, 5f), (1750f, 160f), (2050f, 180f), (3600f, 580f), (3900f, 600f), (4750f, 765f),
        ]);

        // Entries of kind Park are the ones SceneryBuilder.Parks later fills with trees.
        LandmarkDef[] landmarks =
        [
            new("Catedral da Sé", "São Paulo", LandmarkKind.Cathedral, 3, 2),
            new("Edifício Itália", "São Paulo", LandmarkKind.Tower, 2, 3),
            new("Parque do Ibirapuera", "São Paulo", LandmarkKind.Park, 4, 1),
            new("Catedral Metropolitana", "Campinas", LandmarkKind.Cathedral, 2, 2),
            new("Porto de Santos", "Santos", LandmarkKind.Harbour, 3, 0),
            new("Vila Belmiro", "Santos", LandmarkKind.Stadium, 1, 1),
            new("Theatro Pedro II", "Ribeirão Preto", LandmarkKind.Theatre, 2, 2),
            new("Parque da Cidade", "Jundiaí", LandmarkKind.Park, 1, 2),
            new("Engenho Central", "Piracicaba", LandmarkKind.Theatre, 2, 1),
            new("Parque Vicentina Aranha", "São José dos Campos", LandmarkKind.Park, 2, 2),
        ];

        // Origin and scale must be those given to SerraFrame above, whose points are already fixed
        // in map metres.
        return new MapDefinition(SceneName, originLat, originLon, scale, cities, junctions, highways, hills, coast, landmarks, "São Paulo", 1554);
    }

    /// <summary>Points given across the coast (metres along the shore, metres inland from it) for the mountain road.</summary>
    private sealed class SerraFrame
    {
        private readonly Vector2 origin;
        private readonly Vector2 along;
        private readonly Vector2 inland;

        public SerraFrame(GeoProjection projection)
        {
            // The stretch multiplies the projected position, pushing Santos 1.3 times as far from
            // the map's origin.
            var santos = projection.ToMap(SantosGeo.Lat, SantosGeo.Lon) * SantosStretch;
            var heading = CoastHeading * MathF.PI / 180f;
            // Sine goes to x (east) and cosine to z (north), so heading 0 points north and 90
            // east; 65 degrees gives about (0.906, 0.423).
            along = new Vector2(MathF.Sin(heading), MathF.Cos(heading));
            // A quarter turn to the left of the shore direction, about (-0.423, 0.906), which
            // points north-west towards the plateau. The opposite sign would lay the road out to
            // sea.
            inland = new Vector2(-along.Y, along.X);
            origin = new Vector2(santos.X, santos.Z) - (inland * SantosInland);
        }

        public LocalPoint Point(float alongShore, float fromShore, float radius = 0f)
        {
            // Point(-1200, 4750) lies 4350 m further inland than Santos and 1200 m back along the
            // shore, which comes to about 2926 m west and 3435 m north of the city's position.
            var p = origin + (along * alongShore) + (inland * fromShore);
            // The vector's Y holds the map's z; the point carries no height.
            return new LocalPoint(p.X, p.Y, radius);
        }
    }
}
