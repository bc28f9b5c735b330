namespace Rodovia.Game.Roads;

/// <summary>What a named placement of the map is for; scene builders give each kind its objects and components.</summary>
public enum PlacementKind
{
    /// <summary>"PosInicioJogo": where a new drive starts.</summary>
    StartPoint,

    /// <summary>"PontoGuincho": where the tow service leaves the vehicle.</summary>
    TowPoint,

    /// <summary>"posTraffic": the player's position marker, placed at the start.</summary>
    TrafficMarker,

    /// <summary>The city marker that tells the offer generator which city this is (<see cref="RoadPlacement.Id"/> = city index).</summary>
    CityMarker,

    /// <summary>A pickup site where the job board opens.</summary>
    PickupSite,

    /// <summary>"posPassageirosSubir": where a waiting passenger group stands.</summary>
    PassengerBoarding,

    /// <summary>"localFrete": placement of a single trailer.</summary>
    TrailerMarker,

    /// <summary>"localFreteBitrem": placement of a long (double) trailer.</summary>
    TrailerMarkerLong,

    /// <summary>A delivery bay (<see cref="RoadPlacement.Id"/> = the city index the jobs deliver to).</summary>
    DeliveryBay,

    /// <summary>"posEixoFrente": the bay's target for the front axle.</summary>
    AxleTargetFront,

    /// <summary>"posEixoTras": the bay's target for the rear axle.</summary>
    AxleTargetRear,

    /// <summary>A fuel pump.</summary>
    FuelStation,

    /// <summary>A toll plaza, parent of its lanes.</summary>
    TollPlaza,

    /// <summary>One booth lane of a toll plaza: its trigger zone and barrier arm.</summary>
    TollLane,

    /// <summary>A speed camera beside the road (<see cref="RoadPlacement.Value"/> = limit, km/h).</summary>
    SpeedCamera,

    /// <summary>The trigger zone across the lanes that a speed camera watches.</summary>
    SpeedCameraTrigger,

    /// <summary>The weigh station group, parent of its parts.</summary>
    WeighStation,

    /// <summary>The approach trigger ahead of a weigh station.</summary>
    WeighStationApproach,

    /// <summary>The scale on the station lane.</summary>
    WeighStationScale,

    /// <summary>The station's signal lights and their zone.</summary>
    WeighStationLights,

    /// <summary>An enforcement camera on the through lanes, for vehicles that skip the scale.</summary>
    WeighStationBypassCamera,

    /// <summary>The trigger across the through lanes that reports a pass to the bypass camera.</summary>
    WeighStationBypassTrigger,

    /// <summary>A rest area lot, parent of its sleep spot and fuel.</summary>
    RestArea,

    /// <summary>A place to sleep (rest areas).</summary>
    SleepSpot,

    /// <summary>A traffic light facing one approach of a junction (<see cref="RoadPlacement.Id"/> = node, <see cref="RoadPlacement.Value"/> = phase group).</summary>
    TrafficLight,

    /// <summary>The zone before a stop line where running the red light is fined.</summary>
    RedLightZone,
}
