-- The dressing room's own script: the wardrobe page opens over the scene as it comes.
local Main = {}
Main.__index = Main

function Main.new(component)
    local self = setmetatable({}, Main)
    component:SetPeer(self, 'AvatarStoreMain')
    TTUIPage.ShowPage('PitchFaceUI')
    return self
end

return Main
