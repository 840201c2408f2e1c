-- The dressing room's own script: the wardrobe page opens over the scene as it comes.
local Main = {}
Main.__index = Main

function Main.new(component)
    local self = setmetatable({}, Main)
    component:SetPeer(self, 'AvatarStoreMain')
    -- The drive button's face tracking and camera permission come from the scripts.
    require('Drive/FaceTracker').Install()
    TTUIPage.ShowPage('PitchFaceUI')
    return self
end

return Main
