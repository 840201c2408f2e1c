-- The island's script: it makes the island's render manager, tells it what this device can do, hands it the
-- island's resources, binds it to the scene's camera once the scene is up, runs it every frame, moves the time of
-- day from day through dusk to night (with the star show by night) and back, and tears it down when the island goes.
-- It also works the island's motion: the passengers' hand hold and the swing, as the island world asks for them.
local Island = {}
Island.__index = Island

-- Day time runs from -1 to 1 and wraps: day from -0.5, dusk from 0, night from 0.5 until dawn at -0.55. The
-- looks hold still between their changes and blend only in the five hundredths before day, dusk and night, so the
-- clock slows down there: each change takes its seconds, and the steady looks pass in the rest of the day.
-- One whole day is their sum, 96 seconds of game time.
local PACE = {
    { from = -0.55, to = -0.5, seconds = 10 },  -- dawn: night turns to day
    { from = -0.5, to = -0.05, seconds = 16 },  -- day
    { from = -0.05, to = 0, seconds = 10 },     -- day turns to dusk
    { from = 0, to = 0.45, seconds = 8 },       -- dusk
    { from = 0.45, to = 0.5, seconds = 10 },    -- dusk turns to night
    { from = 0.5, to = 1.45, seconds = 42 },    -- night, wrapping past 1 to -1, until dawn
}
Island.PACE = PACE
local DAY_START = -0.45
-- The star fall lasts forty seconds: it begins as night falls, so that it is over before dawn.
local STAR_SHOW_AT = 0.52

local PATHS = {
    fakeLightMap = 'Eldmere/ArtResources/Lightmaps/fake_lightmap.png',
    lightmapData = 'Eldmere/ArtResources/Lightmaps/lightmapData.asset',
    probeSetting = 'Eldmere/ArtResources/ReflectProbes/setting_probe.asset',
    terrSplat = 'Eldmere/ArtResources/NewTerrain/image_terrSplat0.png',
    terrNormal = 'Eldmere/ArtResources/NewTerrain/image_terrWorldNormal.png',
    waterSplat = 'Eldmere/ArtResources/NewTerrain/image_waterSplat.png',
    terrHeight = 'Eldmere/ArtResources/NewTerrain/image_terrHeight.png',
    terrData = 'Eldmere/ArtResources/NewTerrain/TerrainData_Island.asset',
    flowerMat = 'Eldmere/ArtResources/Materials/flower.mat',
    grassMat = 'Eldmere/ArtResources/Materials/grass.mat',
    probesDay = 'Eldmere/ArtResources/ReflectProbes/day',
    probesMid = 'Eldmere/ArtResources/ReflectProbes/mid',
    probesNight = 'Eldmere/ArtResources/ReflectProbes/night',
    lightmapsDay = 'Eldmere/ArtResources/Lightmaps/day/',
    lightmapsMid = 'Eldmere/ArtResources/Lightmaps/mid/',
    lightmapsNight = 'Eldmere/ArtResources/Lightmaps/night/',
    terrHeightMip = 'Eldmere/ArtResources/NewTerrain/image_terrHeightMinMax.png',
    terrMat = 'Eldmere/ArtResources/Materials/terrain_gpu.mat',
}

-- A device that draws in software (no graphics card) is told so by its renderer's name.
local function drawsInSoftware(gpu)
    local name = string.lower(gpu)
    return string.find(name, 'llvmpipe', 1, true) ~= nil or string.find(name, 'softpipe', 1, true) ~= nil
        or string.find(name, 'swiftshader', 1, true) ~= nil or string.find(name, 'null device', 1, true) ~= nil
end

-- The switches read by Init, from what the device reports and the devices known to fail.
local function setCapabilities(mgr)
    local gpu = SystemInfo.graphicsDeviceName
    local api = SystemInfo.graphicsDeviceVersion
    local compute = SystemInfo.supportsComputeShaders
    mgr:SetComputeOutputTexSupported(compute and not EMRenderErrorDevices.IsComputeOutputTextureError(gpu))
    mgr:SetDynamicCompressTextureSupported(not EMRenderErrorDevices.IsDynamicCompressTextureError(gpu, api))
    mgr:SetGrassRenderSupported(compute and not EMRenderErrorDevices.IsGrassRenderError(gpu))
    -- The GPU terrain's many small patches cost a software rasteriser more than the one baked terrain mesh.
    mgr:SetGPUTerrainEnable(compute and not drawsInSoftware(gpu))
end

-- Quality for the device, once bound: a machine without a graphics card keeps the frame cheap.
local function tuneForDevice(mgr)
    if drawsInSoftware(SystemInfo.graphicsDeviceName) then
        mgr:SetGrassLOD(0.4)
        mgr:SetWindLOD(64)
        -- The wind map's pass each frame costs a software device more than the swaying is worth: the grass stands still.
        mgr:SetWindEnable(false)
        mgr:SetWaterLOD(0.6)
        mgr:SetReflectCamEnable(false)
        mgr:SetPostProcessEnable(false)
        mgr:SetShadowState(0)
        mgr:SetSceneLOD(0.6)
        mgr:SetTextureMaxMipLevel(1)
    else
        mgr:SetGrassLOD(1)
        -- The wind map runs from Init on; this lets the grass and flowers sway with it.
        mgr:SetWindEnable(true)
        mgr:SetWaterLOD(1)
        mgr:SetReflectCamEnable(true)
        mgr:SetPostProcessEnable(true)
        mgr:SetShadowState(2)
    end
end

function Island.new(component)
    local self = setmetatable({}, Island)
    component:SetPeer(self, 'IslandMain')
    self.component = component
    self.dayTime = DAY_START
    self.starShown = false
    self.bound = false
    self.roleShown = false

    local mgr = EMRenderMgr()
    setCapabilities(mgr)
    mgr:Init()
    mgr:InitDifferentRes(PATHS.fakeLightMap, PATHS.lightmapData, PATHS.probeSetting, PATHS.terrSplat,
        PATHS.terrNormal, PATHS.waterSplat, PATHS.terrHeight, PATHS.terrData, PATHS.flowerMat,
        PATHS.grassMat, PATHS.probesDay, PATHS.probesMid, PATHS.probesNight, PATHS.lightmapsDay,
        PATHS.lightmapsMid, PATHS.lightmapsNight, PATHS.terrHeightMip, PATHS.terrMat)
    mgr:InitCommonRes()
    mgr:SetDayTime(self.dayTime)
    self.mgr = mgr

    -- The component calls these with itself first; they act on this instance.
    self.Update = function(_, dt) self:update(dt) end
    self.OnDestroy = function() self:destroy() end
    self.SetDayTime = function(_, t) self:setDayTime(t) end
    self.GetDayTime = function() return self.dayTime end
    return self
end

local function component(o, class)
    local found = o:GetComponent(luanet.ctype(class))
    if found == nil then found = o:AddComponent(luanet.ctype(class)) end
    return found
end

-- Hand in hand: each passenger carries the hold on its root, the local one takes the companion's hand while the
-- world asks for it and the two stay close, and lets go when asked. What the world says each frame is read through
-- its getters, which cost the runtime less than reading the properties.
function Island:holdHands(world)
    local me, other = world:get_PassengerAvatar(), world:get_CompanionAvatar()
    if me == nil or other == nil then return end
    local hold = self.hold
    if hold == nil then
        hold = component(me, HoldHandIK)
        hold.sex = world.PassengerSex
        component(other, HoldHandIK).sex = world.CompanionSex
        self.hold = hold
    end
    local wants = world:get_WantsHands()
    if wants then
        if hold.HoldHandObj == nil then hold:StartHoldHand(other) else hold:HoldHandUpdate(other) end
    elseif self.holding then
        hold:StopHoldHand()
    end
    self.holding = wants
end

-- The swing: the rider's push while seated; once the seat is left, the swing and the rider's hair come to rest
-- together, so that the next ride starts still.
function Island:ride(world)
    local swing = world:get_Swing()
    local riding = self.riding
    if riding ~= nil and swing ~= riding then
        riding:InputY(0)
        riding:Reset()
        riding.springManager = nil
        riding = nil
    end
    if swing ~= nil then
        if riding == nil then swing.springManager = world.PassengerSprings end
        swing:InputY(world:get_SwingPush())
    end
    self.riding = swing
end

function Island:bind()
    local camera = Camera.Main
    if camera == nil then return false end
    local mgr = self.mgr
    mgr:OnEnterMainScene(camera)
    tuneForDevice(mgr)
    mgr:UpdateResolution(Screen.PixelWidth, Screen.PixelHeight)
    self.bound = true
    return true
end

-- The stretch of the day that a day time falls in; the night's runs on past 1, so its times before dawn count +2.
local function stretchOf(t)
    if t < PACE[1].from then t = t + 2 end
    for i = 1, #PACE do
        if t < PACE[i].to then return i, t end
    end
    return #PACE, t
end

-- Day time after dt seconds: forward through the day at each stretch's pace, wrapping from 1 back to -1 (still
-- night) towards dawn.
function Island.advance(dayTime, dt)
    local i, t = stretchOf(dayTime)
    local left = dt
    while left > 0 do
        local p = PACE[i]
        local rate = (p.to - p.from) / p.seconds
        local need = (p.to - t) / rate
        if need > left then
            t = t + left * rate
            left = 0
        else
            left = left - need
            t = p.to
            i = i % #PACE + 1
            if i == 1 then t = PACE[1].from end
        end
    end
    if t >= 1 then t = t - 2 end
    return t
end

function Island:update(dt)
    local world = IslandWorld.Instance
    if world ~= nil then
        self:holdHands(world)
        self:ride(world)
    end
    if not self.bound and not self:bind() then return end
    local mgr = self.mgr
    self.dayTime = Island.advance(self.dayTime, dt)
    mgr:SetDayTime(self.dayTime)
    -- The star fall shows once a night, soon after dark.
    if self.dayTime >= STAR_SHOW_AT and self.dayTime < STAR_SHOW_AT + 0.1 and not self.starShown then
        self.starShown = true
        mgr:OnShowStarFall()
    elseif self.dayTime < 0 and self.dayTime > -0.5 then
        self.starShown = false
    end

    if world ~= nil then
        world:ShowWalkersTo(mgr)
        if not self.roleShown then
            mgr:SetRoleRenderInited(true)
            self.roleShown = true
        end
    end
    if mgr:OnUpdatePrepPocessor() then mgr:OnUpdate(dt) end
end

function Island:destroy()
    if self.mgr ~= nil then
        self.mgr:OnDestory()
        self.mgr = nil
    end
end

-- For tools: moves the island to a time of day at once.
function Island:setDayTime(t)
    self.dayTime = t
    if self.mgr ~= nil then self.mgr:SetDayTime(t) end
end

return Island
